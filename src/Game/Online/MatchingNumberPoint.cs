namespace Pinvarra.Game.Online;

/// <summary>One rating band of the listing-only matching mode: how many listed rooms have a rating in it.</summary>
public class MatchingNumberPoint
{
    int num1, num2, point;

    public MatchingNumberPoint(int num1, int num2, int point)
    {
        this.num1 = num1;
        this.num2 = num2;
        this.point = point;
    }

    /// <summary>Lower bound, inclusive.</summary>
    public int Num1 => num1;

    /// <summary>Upper bound, inclusive.</summary>
    public int Num2 => num2;

    /// <summary>Rooms counted.</summary>
    public int Point => point;

    /// <summary>Counts a room whose rating lies in the band.</summary>
    public void AddNumJudge(int rating)
    {
        if (num1 <= rating && rating <= num2) point++;
    }

    /// <summary>The display line of the band, e.g. "0～500 : 3人".</summary>
    public override string ToString() => num1 + "～" + num2 + " : " + point + "人";
}
