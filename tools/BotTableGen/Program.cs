/*
 * Writes the C# source of the bot opponents' table, 420 rows in five groups. For each group it
 * deals out the items the group's rank allows, takes a hand-made look or draws one for each id,
 * checks the ranks, works out the stats from the items and adds a row to the text; the file is
 * written only after every check has passed. All draws come from the one generator rng, so their
 * order is part of the result: an added draw, item or row changes the rows after it.
 */
using System.Globalization;
using System.Text;
using Pinvarra.Game.Foundation;

// Builds the bot table once from the group rules, the hand-made rows below and the handle lists, with a fixed
// seed so that a second run writes the same file. The rows it writes are data: the game never runs this.

var repo = FindRepoRoot();
var toolDir = Path.Combine(repo, "tools", "BotTableGen");
// The first argument replaces the output path, which allows writing elsewhere and comparing before
// the table in the source tree is overwritten.
var output = args.Length > 0 ? args[0] : Path.Combine(repo, "src", "Game", "Foundation", "MasterData", "MstDatas.Bots.g.cs");

var handlesJa = ReadHandles(Path.Combine(toolDir, "handles-ja.txt"));
var handlesEn = ReadHandles(Path.Combine(toolDir, "handles-en.txt"));

// stage, first id, rows, gap, stretch, stat factor, highest item rank, face/clothing/hair colour ranges
var groups = new[]
{
    new Group(-1, 1, 20, 25, 40, 15, 70, 0.5m, 0, (2, 6), (1, 1), (1, 5)),
    new Group(1, 21, 100, 15, 35, 15, 85, 0.6m, 0, (1, 6), (1, 9), (1, 6)),
    new Group(2, 121, 100, 10, 30, 20, 90, 0.7m, 1, (1, 6), (1, 9), (1, 6)),
    new Group(3, 221, 100, 5, 25, 30, 95, 0.8m, 2, (1, 6), (1, 9), (1, 6)),
    new Group(4, 321, 100, 0, 20, 50, 100, 0.9m, 3, (1, 6), (1, 9), (1, 6)),
};

// Rows fixed by hand: id, face, clothing, glove, accessory, shoes (sub-ids), ball, hair colour, and the stats
// they must come to.
var fixedRows = new Dictionary<int, Look>
{
    [1] = new Look(3, 1, 1, 1, 1, 1, 3, "2", "2.5", "2.75"),
    [2] = new Look(3, 1, 4, 2, 1, 5, 1, "3.15", "2.5", "3.5"),
    [21] = new Look(4, 1, 4, 1, 1, 2, 1, "2.28", "4.08", "4.08"),
    [22] = new Look(2, 1, 1, 2, 1, 1, 2, "3.6", "1.8", "3.3"),
    [121] = new Look(4, 9, 2, 1, 2, 13, 3, "5.04", "4.9", "5.11"),
    [221] = new Look(4, 6, 7, 1, 4, 6, 2, "5.04", "5.28", "8.16"),
    [321] = new Look(3, 3, 2, 6, 3, 8, 3, "8.1", "6.93", "5.4"),
    [322] = new Look(6, 5, 7, 1, 8, 13, 2, "8.73", "7.02", "11.52"),
    [420] = new Look(3, 7, 6, 4, 5, 13, 3, "7.83", "10.62", "5.22"),
};

// Has to exist before the first Shuffle, as Shuffle and Picks both draw from it.
var rng = new Random(7310);
// Mix the styles of the lists over the groups.
Shuffle(handlesJa);
Shuffle(handlesEn);
var rows = new List<string>();
var sb = new StringBuilder();
sb.AppendLine("namespace Pinvarra.Game.Foundation;");
sb.AppendLine();
sb.AppendLine("// The bot opponents: 20 beginner bots (stage -1), then 100 for each lane. Written by tools/BotTableGen from");
sb.AppendLine("// its handle lists; change the tool or the lists and run it again rather than editing rows by hand.");
sb.AppendLine("public static partial class MstDatas");
sb.AppendLine("{");
sb.AppendLine("    // id, stage, handle (Japanese), handle (English), power, curve, control, imagination,");
sb.AppendLine("    // hair, face, clothing, glove, accessory, shoes (sub-ids), ball id, hair colour (1-based),");
sb.AppendLine("    // gap min, gap max, stretch min, stretch max");
sb.AppendLine("    static BotMst[] BuildBotMsts() => new[]");
sb.AppendLine("    {");

foreach (var g in groups)
{
    sb.AppendLine(g.Stage < 0 ? "        // beginner bots" : "        // lane " + g.Stage.ToString(CultureInfo.InvariantCulture));
    var ids = Enumerable.Range(g.FirstId, g.Count).ToList();
    // Only rows without a hand-made look take from the dealt lists, so each list is made exactly
    // this long.
    var free = ids.Where(id => !fixedRows.ContainsKey(id)).ToList();
    var fixedInGroup = ids.Where(fixedRows.ContainsKey).Select(id => fixedRows[id]).ToList();

    var gloves = Picks(SubIds(ItemType.Glove, g.MaxRank), fixedInGroup.Select(l => l.Glove), free.Count);
    var accessories = Picks(SubIds(ItemType.Accessory, g.MaxRank), fixedInGroup.Select(l => l.Accessory), free.Count);
    var shoes = Picks(SubIds(ItemType.Shoes, g.MaxRank), fixedInGroup.Select(l => l.Shoes), free.Count);
    var balls = Picks(MstDatas.BallMsts.Where(b => b.rank <= g.MaxRank).Select(b => b.id).ToList(), fixedInGroup.Select(l => l.Ball), free.Count);

    // Counts drawn rows only; hand-made rows between them do not use up a place in the lists.
    int next = 0;
    foreach (int id in ids)
    {
        Look look;
        if (fixedRows.TryGetValue(id, out var given))
        {
            look = given;
        }
        else
        {
            // The upper bound of Next is exclusive, hence the + 1: (1, 6) gives 1 to 6, and the
            // beginners' clothing (1, 1) gives 1 every time. The null stats mark a look with
            // nothing to compare.
            look = new Look(
                rng.Next(g.Face.Min, g.Face.Max + 1),
                rng.Next(g.Clothing.Min, g.Clothing.Max + 1),
                gloves[next], accessories[next], shoes[next], balls[next],
                rng.Next(g.HairColor.Min, g.HairColor.Max + 1),
                null, null, null);
            next++;
        }
        CheckRanks(look, g, id);
        var (power, curve, control) = Stats(look, g.Factor);
        // Compares text, so the stats of a hand-made row must be written as Short prints them,
        // "2.5" and not "2.50". The check catches item data that has changed under a fixed row.
        if (look.Power != null && (look.Power != power || look.Curve != curve || look.Control != control))
            throw new InvalidOperationException($"row {id}: stats come to {power}, {curve}, {control}, not the given ones");

        // The order must match the BotMst constructor. Handles go between the quotes unescaped,
        // which works because ReadHandles turns away quotes and backslashes; id - 1 fits because
        // the ids run from 1 to 420, as many as there are handles.
        sb.Append("        new BotMst(")
          .Append(Inv(id)).Append(", ").Append(Inv(g.Stage)).Append(", ")
          .Append('"').Append(handlesJa[id - 1]).Append("\", \"").Append(handlesEn[id - 1]).Append("\", ")
          .Append(power).Append("f, ").Append(curve).Append("f, ").Append(control).Append("f, 1f, ")
          .Append("1, ").Append(Inv(look.Face)).Append(", ").Append(Inv(look.Clothing)).Append(", ")
          .Append(Inv(look.Glove)).Append(", ").Append(Inv(look.Accessory)).Append(", ").Append(Inv(look.Shoes)).Append(", ")
          .Append(Inv(look.Ball)).Append(", ").Append(Inv(look.HairColor)).Append(", ")
          .Append(Inv(g.GapMin)).Append("f, ").Append(Inv(g.GapMax)).Append("f, ")
          .Append(Inv(g.StretchMin)).Append("f, ").Append(Inv(g.StretchMax)).AppendLine("f),");
    }
}
sb.AppendLine("    };");
sb.AppendLine("}");
File.WriteAllText(output, sb.ToString(), new UTF8Encoding(false));
Console.WriteLine("wrote " + output);

// Every allowed item not already carried by a hand-made row comes at least once; the rest are drawn at random.
List<int> Picks(List<int> allowed, IEnumerable<int> alreadyCarried, int count)
{
    // With 1 to 4 allowed, 1 already carried and a count of 5, the list starts as 2, 3, 4 and
    // gains two draws from all four, so a carried item may come again. The shuffle then keeps the
    // guaranteed items from gathering in the group's first rows.
    var carried = alreadyCarried.ToHashSet();
    var list = allowed.Where(x => !carried.Contains(x)).ToList();
    if (list.Count > count) throw new InvalidOperationException("too few rows to carry every allowed item");
    while (list.Count < count) list.Add(allowed[rng.Next(allowed.Count)]);
    Shuffle(list);
    return list;
}

// Fisher-Yates: each place from the end swaps with a random one at or before it, itself included,
// so every order is equally likely.
void Shuffle<T>(IList<T> list)
{
    for (int i = list.Count - 1; i > 0; i--)
    {
        int j = rng.Next(i + 1);
        (list[i], list[j]) = (list[j], list[i]);
    }
}

static List<int> SubIds(ItemType kind, int maxRank) =>
    MstDatas.EquipmentsMsts.Where(e => e.itemType == kind && e.rank <= maxRank).Select(e => e.subID).ToList();

// Drawn looks are within the rank already; the check matters for hand-made ones. Single also
// throws if a sub-id is missing or doubled within its kind.
static void CheckRanks(Look look, Group g, int id)
{
    foreach (var (sub, kind) in new[] { (look.Glove, ItemType.Glove), (look.Accessory, ItemType.Accessory), (look.Shoes, ItemType.Shoes) })
    {
        var item = MstDatas.EquipmentsMsts.Single(e => e.itemType == kind && e.subID == sub);
        if (item.rank > g.MaxRank) throw new InvalidOperationException($"row {id}: {kind} {sub} is above the group's rank");
    }
    // Finds the ball by position, so ball ids must run from 1 in table order.
    if (MstDatas.BallMsts[look.Ball - 1].rank > g.MaxRank) throw new InvalidOperationException($"row {id}: ball {look.Ball} is above the group's rank");
}

// Adds the top-level values of glove, accessory, shoes and ball, then multiplies by the group's
// factor. Row 1 has the factor 0.5, so its curve of "2.5" means the four values add up to 5.
static (string, string, string) Stats(Look look, decimal factor)
{
    var items = new[]
    {
        MstDatas.EquipmentsMsts.Single(e => e.itemType == ItemType.Glove && e.subID == look.Glove),
        MstDatas.EquipmentsMsts.Single(e => e.itemType == ItemType.Accessory && e.subID == look.Accessory),
        MstDatas.EquipmentsMsts.Single(e => e.itemType == ItemType.Shoes && e.subID == look.Shoes),
    };
    var ball = MstDatas.BallMsts[look.Ball - 1];
    decimal Sum(Func<EquipmentsMst, string> pick, string ballList) =>
        items.Sum(e => Top(pick(e))) + Top(ballList);
    return (Short(factor * Sum(e => e.power, ball.power)),
            Short(factor * Sum(e => e.curve, ball.curve)),
            Short(factor * Sum(e => e.control, ball.control)));
}

// Bots count as carrying fully levelled items. Decimal keeps the sums exact, which the text
// comparison with the hand-made stats needs.
static decimal Top(string list) => decimal.Parse(MstDatas.LevelEntry(list, MstDatas.MaxLevel), CultureInfo.InvariantCulture);
// Drops trailing zeros and uses a point whatever the machine's culture, so the result is valid as
// a C# literal once "f" follows it.
static string Short(decimal d) => d.ToString("0.############################", CultureInfo.InvariantCulture);
static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);

// Lines are trimmed and empty ones dropped before counting. The checks stop the run before
// anything is written.
static string[] ReadHandles(string path)
{
    var list = File.ReadAllLines(path).Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();
    if (list.Length != 420) throw new InvalidOperationException($"{path}: {list.Length} handles, 420 needed");
    if (list.Distinct().Count() != list.Length) throw new InvalidOperationException($"{path}: handles repeat");
    foreach (var h in list)
        if (h.Contains('"') || h.Contains('\\')) throw new InvalidOperationException($"{path}: '{h}' holds a quote or backslash");
    return list;
}

static string FindRepoRoot()
{
    // Climbs from the program's own folder, not the current one, so the tool can be started from
    // anywhere; past the root dir becomes null and the run stops.
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pinvarra.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("run from inside the repository");
}

/// <summary>
/// The groups' id ranges must follow on without gap or overlap, since an id also picks the handle:
/// 20 beginners take 1 to 20, lane 1 takes 21 to 120, and lane 4 ends at 420.
/// </summary>
record Group(int Stage, int FirstId, int Count, int GapMin, int GapMax, int StretchMin, int StretchMax, decimal Factor, int MaxRank,
    (int Min, int Max) Face, (int Min, int Max) Clothing, (int Min, int Max) HairColor);

/// <summary>
/// The stats are set only on hand-made looks, as expected results; the table itself gets the
/// computed ones.
/// </summary>
record Look(int Face, int Clothing, int Glove, int Accessory, int Shoes, int Ball, int HairColor, string? Power, string? Curve, string? Control);
