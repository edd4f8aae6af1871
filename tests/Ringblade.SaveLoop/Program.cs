using System.Globalization;
using Ringblade.Engine.Headless;
using Ringblade.Game.Ranking;

// Saves results into the ranking of the data folder given, as another copy of the game would.
// Without more arguments it saves one result after another until it is killed: result i scores i,
// so every ranking it can leave holds the ten best of results 1 to some n; it prints "ready" once it
// starts saving and then the number of each result saved.
// With "--stdin" it loads the ranking once and then saves one result per line read ("name score"),
// answering "saved" or "failed: reason" for each, until its input ends.
if (args.Length is not (1 or 2) || args.Length == 2 && args[1] != "--stdin")
{
    Console.Error.WriteLine("usage: Ringblade.SaveLoop DATA_FOLDER [--stdin]");
    return 2;
}
using var runtime = new HeadlessRuntime(dataDir: args[0]);
var store = SaveManager.GetInstance();
if (args.Length == 2)
{
    Console.WriteLine("ready");
    for (string? line; (line = Console.ReadLine()) != null;)
    {
        var parts = line.Split(' ');
        store.SavaNewData(parts[0], 1, int.Parse(parts[1], CultureInfo.InvariantCulture), 1);
        try
        {
            store.LoadDataToRank();
            Console.WriteLine("saved");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine("failed: " + e.Message);
        }
    }
    return 0;
}
int next = store.Datas.Count == 0 ? 1 : store.Datas[0].gameScore + 1;
Console.WriteLine("ready");
for (int i = next; ; i++)
{
    store.SavaNewData("第" + i.ToString(CultureInfo.InvariantCulture) + "局", i, i, i % 20);
    store.LoadDataToRank();
    Console.WriteLine(i.ToString(CultureInfo.InvariantCulture));
}
