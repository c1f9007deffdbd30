/*
 * Exercises the small helpers the game builds on: version comparison, countdown texts,
 * culture-independent parsing, Point, object and transform helpers, text files and the stored
 * device identifier. The tests do not depend on one another. Those on pure functions call them
 * directly, while those that touch game objects, files or PlayerPrefs first open a
 * SaveStoreFixture, whose host supplies the data folder and moves time forward. Destruction only
 * shows its full effect after such a step, so the order of asserts and steps matters there.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using QM;

namespace Pinvarra.Game.Tests.Foundation;

public class UtilityTests
{
    /// <summary>
    /// Parts are compared as numbers from left to right, so 1.2.10 is above 1.2.9, and when all
    /// shared parts tie the longer version wins. The result -2 means a part could not be read:
    /// "1.a" ties on 1 and then fails, and 99999999999 is beyond the int range. A bad part behind
    /// the deciding one is not reached.
    /// </summary>
    [Theory]
    [InlineData("1.2.10", "1.2.9", 1)]
    [InlineData("1.2", "1.10", -1)]
    [InlineData("2.0", "2.0", 0)]
    [InlineData("1.0", "1.0.0", -1)]
    [InlineData("1.0.0", "1.0", 1)]
    [InlineData("", "1.0", -1)]
    [InlineData("1.0", "", 1)]
    [InlineData("", "", 0)]
    [InlineData(null, "1", -1)]
    [InlineData("1.a", "1.0", -2)]
    [InlineData("1..2", "1.0.2", -2)]
    [InlineData("1.99999999999", "1.0", -2)]
    [InlineData("2.a", "1.0", 1)] // the first part already decides
    [InlineData("10", "9", 1)]
    public void CompareVersion(string? target, string? compare, int expected)
    {
        Assert.Equal(expected, ApplicationExtensions.CompareVersion(target, compare));
    }

    /// <summary>
    /// 23:59:30 leaves 30 seconds. Midnight itself counts as the start of a day, so it gives the
    /// full 86400 and not 0.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 30, 30f)]
    [InlineData(0, 0, 0, 86400f)]
    [InlineData(12, 0, 0, 43200f)]
    public void UpdateTimeCheck_counts_to_the_next_midnight(int h, int m, int s, float expected)
    {
        Assert.Equal(expected, TimeCheck.UpdateTimeCheck(new DateTime(2026, 12, 26, h, m, s)));
        // The day after DateTime.MaxValue cannot be represented, so plainly adding a day would
        // throw; the helper must still return a value that is not negative.
        Assert.True(TimeCheck.UpdateTimeCheck(DateTime.MaxValue) >= 0);
    }

    /// <summary>
    /// One second is added before splitting: 3661 becomes 3662, shown as 01:01:02. Hours run on
    /// past 24 and past two digits. For int.MaxValue the sum is 2147483648, which is 596523 hours
    /// and 848 seconds, or 14:08, so the addition must not wrap as an int.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:01")]
    [InlineData(59, "00:01:00")]
    [InlineData(3599, "01:00:00")]
    [InlineData(3661, "01:01:02")]
    [InlineData(359999, "100:00:00")]
    [InlineData(int.MaxValue, "596523:14:08")]
    public void TimeStringCheck_shows_one_second_more(int seconds, string expected)
    {
        Assert.Equal(expected, TimeCheck.TimeStringCheck(seconds));
    }

    [Fact]
    public void InvariantText_reads_back_its_own_form_and_the_servers()
    {
        var t = new DateTime(2026, 12, 26, 4, 30, 5);
        Assert.Equal("2026-12-26 04:30:05", InvariantText.Format(t));
        // Slashes, dashes, the T separator, and padding with milliseconds must all yield the same
        // moment.
        foreach (string text in new[] { "2026/12/26 04:30:05", "2026-12-26 04:30:05", "2026-12-26T04:30:05", " 2026-12-26T04:30:05.000 " })
            Assert.Equal(t, InvariantText.ParseDateTime(text));
        // Unreadable text gives the default value and no exception, so callers have to treat
        // default as "no date".
        Assert.Equal(default, InvariantText.ParseDateTime("yesterday"));
        Assert.Equal(default, InvariantText.ParseDateTime(""));
        // A comma is neither a decimal point nor a thousands separator here: "1,2" gives 0, not 12
        // or 1.
        Assert.Equal((12, 0, 1.5f, 0f), (InvariantText.ParseInt("12"), InvariantText.ParseInt("1,2"), InvariantText.ParseFloat("1.5"), InvariantText.ParseFloat("1,5x")));
    }

    [Fact]
    public void Points()
    {
        var a = new Point(2, 3);
        var b = new Point(2, 3);
        Assert.True(a == b);
        Assert.False(a != b);
        Assert.True(a.Equals((object)b));
        Assert.False(a.Equals("(2, 3)"));
        // The hash is (x + y) ^ (x - y): for (2, 3) that is 5 ^ -1, and since -1 has all bits set
        // the result is ~5, or -6.
        Assert.Equal(5 ^ -1, a.GetHashCode());
        Assert.Equal(-6, a.GetHashCode());
        Assert.Equal("(3, -1)", new Point(3, -1).ToString());
        Assert.Equal(new Point(1, 1), Point.One);
        Assert.Equal(new Point(0, 0), Point.Zero);
        // Floats are cut toward zero, not floored or rounded: -1.9 becomes -1, 2.9 becomes 2 and,
        // below, -0.5 becomes 0.
        a.Set(-1.9f, 2.9f);
        Assert.Equal(new Point(-1, 2), a);
        a.Set(new Vector2(5.5f, -0.5f));
        Assert.Equal(new Point(5, 0), a);
        Point c = a.Clone();
        c.Set(9, 9);
        Assert.Equal(new Point(5, 0), a);
        // The sum passes int.MaxValue, so the hash has to wrap and not throw. The expected value
        // is a constant expression, which the compiler rejects on overflow without unchecked.
        Assert.Equal(unchecked((int.MaxValue + 1) ^ (int.MaxValue - 1)), new Point(int.MaxValue, 1).GetHashCode());
    }

    [Fact]
    public void GetAll_walks_descendants_in_pre_order_switched_off_ones_too()
    {
        using var fx = new SaveStoreFixture();
        var root = new GameObject("model");
        var a = new GameObject("a", root.transform);
        var b = new GameObject("b", a.transform);
        var master = new GameObject("master", b.transform);
        var c = new GameObject("c", root.transform);
        c.SetActive(false);
        var cMaster = new GameObject("master2", c.transform);

        // The name must match in full, as master2 is not returned. The next call lists all five
        // descendants, each parent before its children and a's branch before c's, without the root
        // itself.
        Assert.Equal(new[] { master }, GetAllChildren.GetAll(root, "master"));
        Assert.Equal(new[] { a, b, master, c, cMaster }, GetAllChildren.GetAll(root, ""));
        Assert.Equal(new[] { cMaster }, GetAllChildren.GetAll(root, "master2"));
    }

    [Fact]
    public void Generated_and_cloned_objects()
    {
        using var fx = new SaveStoreFixture();
        var parent = new GameObject("board");
        // The parent is moved away from the origin so that world and local coordinates differ;
        // otherwise the position check below could not tell them apart.
        parent.transform.position = new Vector3(10, 0, 0);
        var source = new GameObject("row");
        source.SetActive(false);
        source.transform.localScale = new Vector3(2, 2, 2);

        // The position argument is in world space: the copy lands on (1, 2, 3) although its parent
        // stands at x = 10. The scale argument replaces the source's 2, and the copy is active
        // although the source is not.
        GameObject copy = GameObjectUtility.GenerateGameObject(source, parent.transform, new Vector3(1, 2, 3), Quaternion.Identity, new Vector3(0.5f, 0.5f, 0.5f));
        Assert.True(copy.activeSelf);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), copy.transform.localScale);

        // Clone, unlike GenerateGameObject, takes no position and keeps the source's local one, so
        // under this parent the clone stands at world x = 14.
        source.transform.localPosition = new Vector3(4, 5, 6);
        GameObject? clone = GameObjectExtensions.Clone(source, active: true, parent: parent.transform);
        Assert.Equal("row", clone!.name);
        Assert.True(clone.activeSelf);
        Assert.Same(parent.transform, clone.transform.parent);
        Assert.Equal(new Vector3(4, 5, 6), clone.transform.localPosition);
        Assert.Null(GameObjectExtensions.Clone((GameObject?)null));

        // Destroy works in two stages. The rename, deactivation, detaching and zero scale show at
        // once, so nothing finds or draws the object in the meantime; the object itself goes with
        // the next step.
        GameObjectExtensions.Destroy(clone);
        Assert.Equal("__DestroyGameObject", clone.name);
        Assert.False(clone.activeSelf);
        Assert.Null(clone.transform.parent);
        Assert.Equal(Vector3.Zero, clone.transform.localScale);
        fx.Host.Step();
        Assert.True(clone.IsDestroyed);
    }

    [Fact]
    public void Destroy_lets_go_of_the_material_and_does_nothing_while_the_game_is_not_running()
    {
        using var fx = new SaveStoreFixture();
        var texture = new Texture2D(4, 4);
        var shared = new Material("ball") { mainTexture = texture };
        var ball = new GameObject("ball");
        var renderer = ball.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = shared;

        // While this is false Destroy must leave the object alone. The step that follows proves
        // nothing was queued either.
        Application.isPlaying = false;
        GameObjectExtensions.Destroy(ball);
        Assert.Equal("ball", ball.name);
        Assert.Same(shared, renderer.sharedMaterial);
        fx.Host.Step();
        Assert.False(ball.IsDestroyed);

        Application.isPlaying = true;
        // The delay holds back only the object, not its material. 0.5 seconds is too early, and
        // with 0.6 more the total of 1.1 is past the limit of 1.
        GameObjectExtensions.Destroy(ball, 1f);
        Assert.Null(renderer.sharedMaterial);
        Assert.Same(texture, shared.mainTexture); // the renderer's own copy was cleared, not the shared one
        fx.Host.RunFor(0.5f);
        Assert.False(ball.IsDestroyed);
        fx.Host.RunFor(0.6f);
        Assert.True(ball.IsDestroyed);
    }

    [Fact]
    public void Transform_helpers_set_or_add_a_whole_vector_or_one_axis()
    {
        using var fx = new SaveStoreFixture();
        Transform t = new GameObject("node").transform;
        t.SetLocalPosition(1, 2, 3);
        t.SetLocalPositionY(7);
        t.AddLocalPositionZ(1);
        Assert.Equal(new Vector3(1, 7, 4), t.localPosition);
        // The node has no parent, so world and local position agree and (1, 7, 4) becomes (2, 8,
        // 5).
        t.AddPosition(1, 1, 1);
        Assert.Equal(new Vector3(2, 8, 5), t.position);
        t.SetLocalScaleX(3);
        Assert.Equal(new Vector3(3, 1, 1), t.localScale);
        t.SetLocalEulerAngles(0, 90, 0);
        t.AddLocalEulerAnglesY(45);
        // 90 + 45 gives 135; three decimals of precision allow for float rounding in the rotation.
        Assert.Equal(135f, t.localEulerAngles.Y, 3);
    }

    [Fact]
    public void Text_files_stay_in_the_data_folder_and_get_a_txt_name()
    {
        using var fx = new SaveStoreFixture();
        Assert.Equal(fx.Host.DataFolder, Path.GetFullPath(FileExtensions.BasePath));

        FileExtensions.WriteTextFile("save", "日本語 text");
        Assert.Equal("日本語 text", File.ReadAllText(Path.Combine(fx.Host.DataFolder, "save.txt")));
        Assert.Equal("日本語 text", FileExtensions.ReadTextFile("save"));
        Assert.Contains(fx.Lines, l => l.StartsWith("FileExtensions.WriteTextFile(string path, string text) Path : ", StringComparison.Ordinal) && l.EndsWith("save.txt", StringComparison.Ordinal));

        // A name that already contains .txt with a further ending is kept as it is and gets no
        // second .txt.
        FileExtensions.WriteTextFile("keep/save.txt.bak", "second");
        Assert.True(File.Exists(Path.Combine(fx.Host.DataFolder, "keep", "save.txt.bak")));
        // The new text is shorter than the old one in the same file, so leftovers would show if
        // the file were not cut. It also shows that "save" and "save.txt" name one file.
        FileExtensions.WriteTextFile("save", "short");
        Assert.Equal("short", FileExtensions.ReadTextFile("save.txt"));
        Assert.Equal("", FileExtensions.ReadTextFile("missing"));

        string outside = Path.Combine(Path.GetTempPath(), "pinvarra-outside-" + Guid.NewGuid().ToString("N"));
        // Four ways out of the data folder: an absolute path, a direct climb, a climb hidden
        // behind a subfolder, and a rooted system path. Calls with them return empty results and
        // log an error instead of throwing.
        foreach (string bad in new[] { outside, "../escape", "a/../../escape", "/etc/passwd" })
        {
            // Cleared on each pass, so an error from an earlier path cannot satisfy the check for
            // this one.
            fx.Errors.Clear();
            FileExtensions.WriteTextFile(bad, "x");
            Assert.Null(FileExtensions.CreateFile(bad));
            Assert.Equal("", FileExtensions.ReadTextFile(bad));
            Assert.NotEmpty(fx.Errors);
        }
        Assert.False(File.Exists(outside + ".txt"));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(fx.Host.DataFolder)!, "escape.txt")));
    }

    [Fact]
    public void CreateFile_keeps_an_existing_file_unless_forced()
    {
        using var fx = new SaveStoreFixture();
        string path = Path.Combine(fx.Host.DataFolder, "deep", "data.bin");
        // Each stream is closed by its using before the next call opens the same file. The three
        // bytes written here tell the later calls apart: length 3 means the file was kept, 0 that
        // it was emptied.
        using (FileStream? s = FileExtensions.CreateFile("deep/data.bin"))
            s!.Write(new byte[] { 1, 2, 3 });
        using (FileStream? s = FileExtensions.CreateFile("deep/data.bin", false))
            Assert.Equal(3, s!.Length);
        using (FileStream? s = FileExtensions.CreateFile("deep/data.bin", true))
            Assert.Equal(0, s!.Length);
        Assert.True(File.Exists(path));
        Assert.Null(FileExtensions.CreateFile(""));
    }

    [Fact]
    public void The_device_identifier_is_stored_and_committed_once()
    {
        using var fx = new SaveStoreFixture();
        string id = DeviceIdentifierCustom.DeviceIdentifier;
        Assert.Equal(SystemInfo.deviceUniqueIdentifier, id);
        Assert.Equal(1, PlayerPrefs.SaveCount);
        Assert.Equal(id, DeviceIdentifierCustom.DeviceIdentifier);
        Assert.Equal(1, PlayerPrefs.SaveCount);
        // Rereading the committed state shows that the first access really saved the identifier
        // and did not just hold it in memory.
        PlayerPrefs.Load();
        Assert.Equal(id, PlayerPrefs.GetString(DeviceIdentifierCustom.AnalyticsDeviceIdentifierSave, ""));
    }
}
