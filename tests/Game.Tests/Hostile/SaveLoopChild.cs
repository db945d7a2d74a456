namespace Game.Tests.Hostile;

/// <summary>
/// The child process of the crash tests: <c>dotnet Game.Tests.dll save-loop FOLDER</c> reads the
/// save there, then saves a counter and a payload that belongs to it over and over, printing
/// "saved N" after each save returns, until killed.
/// </summary>
public static class SaveLoopChild
{
    public const string Command = "save-loop";
    public const string FileName = "save.json";

    public static int Run(string[] args)
    {
        if (args.Length != 1) return 2;
        Engine.Log.ConsoleEnabled = false;
        var store = new SaveDataBase(args[0] + Path.DirectorySeparatorChar, FileName);
        int n = store.GetInt("n", 0);
        Console.WriteLine($"ready {n}");
        while (true)
        {
            n++;
            store.SetInt("n", n);
            store.SetString("payload", Payload(n));
            if (!store.Save()) return 1;
            Console.WriteLine($"saved {n}");
        }
    }

    /// <summary>A payload whose length and content follow from the counter (so a mixed file shows).</summary>
    public static string Payload(int n) => new((char)('a' + n % 26), 1 + n * 37 % 3000);
}
