using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Shell;

/// <summary>
/// Before a new account is registered on a store that holds none: the last good copy of the save file and the
/// damaged copies kept aside may still hold the player's account key. A key read from one of them is the
/// player's account; a copy that may hold one without it being readable forbids a new account, so a damaged save
/// never silently becomes a new player.
/// </summary>
public static class AccountKeyRecovery
{
    /// <summary>The account key found (newest copy first), and whether some copy may hold one that cannot be read.</summary>
    public static (string? Key, bool Unsure) Find()
    {
        bool unsure = false;
        var files = new List<string> { PlayerPrefs.BackupPath };
        files.AddRange(PlayerPrefs.DamagedCopies().Reverse());
        foreach (string file in files)
        {
            (string? value, bool maybe) = PlayerPrefs.FindText(file, QM.User.GenerateIdKey);
            if (!string.IsNullOrEmpty(value))
            {
                Debug.LogError("AccountKeyRecovery: the account key was read back from " + Path.GetFileName(file));
                return (value, false);
            }
            unsure |= maybe;
        }
        return (null, unsure);
    }
}
