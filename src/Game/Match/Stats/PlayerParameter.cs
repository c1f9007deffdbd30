using System.Diagnostics.CodeAnalysis;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match;

/// <summary>
/// Both players' throw stats, outfit part ids, hair colours and ball ids, in three views: the local player
/// (My...), the opponent (Enemy...) and the two sides of the match in progress (Player1..., Player2...).
/// The side members are the very arrays of the local and opponent views, not copies. It also holds the local
/// stats split by equipment slot. A stat set is power, curve, control, imagination; a part-id list is six ids
/// indexed by <see cref="ItemType"/> 0 to 5.
/// </summary>
public static partial class PlayerParameter
{
    public static float GlovePower;
    public static float GloveCurve;
    public static float GloveControl;
    public static float GloveImagination;
    public static float AccessoryPower;
    public static float AccessoryCurve;
    public static float AccessoryControl;
    public static float AccessoryImagination;
    public static float ShoesPower;
    public static float ShoesCurve;
    public static float ShoesControl;
    public static float ShoesImagination;
    public static float BallPower;
    public static float BallCurve;
    public static float BallControl;
    public static float BallImagination;

    public static int[] MyCharacterID;
    public static int MyHearColor;
    public static int MyBallID;

    public static float[] EnemyParameter;
    public static int[] EnemyCharacterID;
    public static int EnemyHearColor;
    public static int EnemyBallID;

    public static int[] Player1CharacterID;
    public static int[] Player2CharacterID;
    public static int Player1HearColor;
    public static int Player2HearColor;
    public static int Player1BallID;
    public static int Player2BallID;

    /// <summary>The local totals over the four slots; always written in place.</summary>
    public static float[] MyParameterCheck;
    public static float[] Player1Parameter;
    public static float[] Player2Parameter;

    static PlayerParameter()
    {
        ResetToInitialValues();
        StaticReset.Register(ResetToInitialValues);
    }

    /// <summary>The values at first use, each array a separate one (tests start from here).</summary>
    [MemberNotNull(nameof(MyCharacterID), nameof(EnemyParameter), nameof(EnemyCharacterID), nameof(Player1CharacterID),
        nameof(Player2CharacterID), nameof(MyParameterCheck), nameof(Player1Parameter), nameof(Player2Parameter))]
    internal static void ResetToInitialValues()
    {
        GlovePower = GloveCurve = GloveControl = GloveImagination = 0f;
        AccessoryPower = AccessoryCurve = AccessoryControl = AccessoryImagination = 0f;
        ShoesPower = ShoesCurve = ShoesControl = ShoesImagination = 0f;
        BallPower = BallCurve = BallControl = BallImagination = 0f;
        MyCharacterID = new[] { 8, 1, 9, 1, 9, 17 };
        MyHearColor = 1;
        MyBallID = 1;
        EnemyParameter = new[] { 15f, 10f, 2f, 15f };
        EnemyCharacterID = new[] { 8, 1, 9, 1, 9, 17 };
        EnemyHearColor = 1;
        EnemyBallID = 1;
        Player1CharacterID = new[] { 8, 1, 9, 1, 9, 17 };
        Player2CharacterID = new[] { 8, 1, 9, 1, 9, 17 };
        Player1HearColor = 1;
        Player2HearColor = 1;
        Player1BallID = 1;
        Player2BallID = 3;
        MyParameterCheck = new[] { 0f, 0f, 0f, 0f };
        Player1Parameter = new[] { 0f, 15f, 10f, 8f };
        Player2Parameter = new[] { 15f, 0f, 0f, 15f };
    }

    /// <summary>Recomputes the local totals: ((glove + accessory) + shoes) + ball, per stat.</summary>
    public static void MyParameterSet()
    {
        MyParameterCheck[0] = ((GlovePower + AccessoryPower) + ShoesPower) + BallPower;
        MyParameterCheck[1] = ((GloveCurve + AccessoryCurve) + ShoesCurve) + BallCurve;
        MyParameterCheck[2] = ((GloveControl + AccessoryControl) + ShoesControl) + BallControl;
        MyParameterCheck[3] = ((GloveImagination + AccessoryImagination) + ShoesImagination) + BallImagination;
    }

    /// <summary>Stores the opponent's stats and part ids (by reference), ball id and hair colour.</summary>
    public static void EnemyStatusChange(float[] enemyParameter, int[] characterID, int selectBallID, int enemyHearColor)
    {
        EnemyParameter = enemyParameter;
        EnemyCharacterID = characterID;
        EnemyBallID = selectBallID;
        EnemyHearColor = enemyHearColor;
    }

    /// <summary>Assigns the local and opponent views to the two sides; isPlayer1: the local player throws first.</summary>
    public static void ParameterSet(bool isPlayer1)
    {
        if (isPlayer1)
        {
            Player1Parameter = MyParameterCheck;
            Player2Parameter = EnemyParameter;
            Player1CharacterID = MyCharacterID;
            Player2CharacterID = EnemyCharacterID;
            Player1BallID = MyBallID;
            Player2BallID = EnemyBallID;
            Player1HearColor = MyHearColor;
            Player2HearColor = EnemyHearColor;
        }
        else
        {
            Player1Parameter = EnemyParameter;
            Player2Parameter = MyParameterCheck;
            Player1CharacterID = EnemyCharacterID;
            Player2CharacterID = MyCharacterID;
            Player1BallID = EnemyBallID;
            Player2BallID = MyBallID;
            Player1HearColor = EnemyHearColor;
            Player2HearColor = MyHearColor;
        }
    }

    /// <summary>The local side takes the local totals (by reference) and ball id again.</summary>
    public static void MyBallChangeSet(bool isPlayer1)
    {
        if (isPlayer1)
        {
            Player1Parameter = MyParameterCheck;
            Player1BallID = MyBallID;
        }
        else
        {
            Player2Parameter = MyParameterCheck;
            Player2BallID = MyBallID;
        }
    }

    /// <summary>The opponent changed balls: its side and view take the new stats (by reference) and ball id.</summary>
    public static void EnemyBallChangeSet(bool enemyIsPlayer1, float[] enemyParameter, int enemyBallID)
    {
        if (enemyIsPlayer1)
        {
            Player1Parameter = enemyParameter;
            Player1BallID = enemyBallID;
        }
        else
        {
            Player2Parameter = enemyParameter;
            Player2BallID = enemyBallID;
        }
        EnemyParameter = enemyParameter;
        EnemyBallID = enemyBallID;
    }

    /// <summary>The local player's ball change during a match; the save store is written, not committed.</summary>
    public static void BallSelectChenge(bool isPlayer1, int changeID)
    {
        if (isPlayer1) Player1BallID = changeID;
        else Player2BallID = changeID;
        MyBallID = changeID;
        SaveData.BallID = changeID;
        PlayerSetting.BallSet(changeID, SaveData.BallLevelLoad(changeID));
        MyBallChangeSet(isPlayer1);
    }
}
