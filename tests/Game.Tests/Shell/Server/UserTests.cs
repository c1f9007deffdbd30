/*
 * Covers how the account id is stored and deleted in PlayerPrefs, and which fields login and
 * registration send when no id is stored or one is replaced.
 */
using Pinvarra.Engine;
using QM;

namespace Pinvarra.Game.Tests.Shell.Server;

public class UserTests
{
    [Fact]
    public void Storing_the_generate_id_commits_at_once_and_deleting_waits_for_the_next_commit()
    {
        using var f = new ClientFixture();
        var user = new User();
        Assert.Null(user.GenerateId);
        // Counting from here leaves out any saves made during setup.
        int saves = PlayerPrefs.SaveCount;
        user.GenerateId = "abc";
        Assert.Equal(saves + 1, PlayerPrefs.SaveCount);
        Assert.Equal("abc", new User().GenerateId);
        user.GenerateId = "";
        Assert.Null(user.GenerateId);
        Assert.Equal(saves + 1, PlayerPrefs.SaveCount);
        // Load rereads the last committed values, which brings "abc" back because the deletion was
        // never committed.
        PlayerPrefs.Load();
        Assert.Equal("abc", user.GenerateId);
    }

    [Fact]
    public void Login_without_a_stored_id_sends_only_the_version_and_model()
    {
        using var f = new ClientFixture();
        f.Transport.Reply(ClientFixture.Base + "/User/Login", "{\"eof\":true}");
        new User().Login(null, null);
        // The missing id is null, so its pair is left out rather than sent empty.
        Assert.Equal(new[] { "appVer", "model" }, f.Transport.Requests[0].Fields.Select(p => p.Key));
    }

    [Fact]
    public void A_registration_reply_with_an_empty_id_deletes_the_stored_one_before_the_callback()
    {
        using var f = new ClientFixture();
        var user = new User { GenerateId = "old" };
        f.Transport.Reply(ClientFixture.Base + "/User/Register", "{\"eof\":true,\"user\":{\"generateId\":\"\"}}");
        // Starting from "unset" tells a callback that never ran from one that saw the id already
        // deleted.
        string? seen = "unset";
        user.Register(_ => seen = user.GenerateId, null);
        Assert.Null(seen);
        Assert.Equal(new[] { "language", "appVer", "model" }, f.Transport.Requests[0].Fields.Select(p => p.Key));
    }
}
