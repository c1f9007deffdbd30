using System.Diagnostics;
using System.Globalization;
using Pinvarra.Engine;
using Debug = Pinvarra.Engine.Debug;

namespace Pinvarra.PrefsCrashProbe;

/// <summary>
/// Usage: PrefsCrashProbe &lt;folder&gt; &lt;keys&gt;. Continues from the generation stored in the folder's preference
/// file, and for each next generation rewrites every key and saves, printing the generation once it is saved.
/// Each write pauses (as a slow disk would) between writing the temporary file and renaming it, so that most
/// kills land in the middle of a save. Runs until killed (or 30 seconds, should nobody kill it).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Debug.EchoToConsole = false;
        string folder = args[0];
        int keys = int.Parse(args[1], CultureInfo.InvariantCulture);
        var random = new Random();
        AtomicFile.FaultHook = stage => { if (stage == "written") Thread.Sleep(random.Next(5, 40)); };
        PlayerPrefs.ResetForTests(folder);
        int generation = PlayerPrefs.GetInt("generation");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            generation++;
            Write(generation, keys);
            PlayerPrefs.Save();
            Console.Out.WriteLine(generation.ToString(CultureInfo.InvariantCulture));
        }
        return 0;
    }

    /// <summary>The content of one generation; the test checks the file against it.</summary>
    public static void Write(int generation, int keys)
    {
        string padding = new('ø', 64);
        for (int i = 0; i < keys; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            PlayerPrefs.SetInt("i" + n, generation * 7 + i);
            PlayerPrefs.SetFloat("f" + n, generation + i / 3f);
            PlayerPrefs.SetString("s" + n, "generation " + generation.ToString(CultureInfo.InvariantCulture) + " " + padding);
        }
        PlayerPrefs.SetInt("generation", generation);
    }

    /// <summary>
    /// The generation the loaded store holds, after checking every key belongs to that same generation; an error
    /// text when the store is a mix or incomplete.
    /// </summary>
    public static (int Generation, string? Problem) Verify(int keys)
    {
        int generation = PlayerPrefs.GetInt("generation", -1);
        if (generation < 0) return (generation, "no generation stored");
        if (generation == 0) return (0, null);
        string padding = new('ø', 64);
        for (int i = 0; i < keys; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            if (PlayerPrefs.GetInt("i" + n, -1) != generation * 7 + i) return (generation, "i" + n + " is from another generation");
            if (PlayerPrefs.GetFloat("f" + n, -1) != generation + i / 3f) return (generation, "f" + n + " is from another generation");
            if (PlayerPrefs.GetString("s" + n) != "generation " + generation.ToString(CultureInfo.InvariantCulture) + " " + padding)
                return (generation, "s" + n + " is from another generation");
        }
        return (generation, null);
    }
}
