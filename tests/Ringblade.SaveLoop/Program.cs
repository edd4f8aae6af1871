using System.Globalization;
using Ringblade.Engine.Headless;
using Ringblade.Game.Ranking;

// Saves results into the ranking of the data folder given, one after another, until it is killed.
// Result i scores i, so every ranking it can leave holds the ten best of results 1 to some n.
// It prints "ready" once it starts saving and then the number of each result saved.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Ringblade.SaveLoop DATA_FOLDER");
    return 2;
}
using var runtime = new HeadlessRuntime(dataDir: args[0]);
var store = SaveManager.GetInstance();
store.InitDatas();
int next = store.Datas.Count == 0 ? 1 : store.Datas[0].gameScore + 1;
Console.WriteLine("ready");
for (int i = next; ; i++)
{
    store.SavaNewData("第" + i.ToString(CultureInfo.InvariantCulture) + "局", i, i, i % 20);
    store.LoadDataToRank();
    Console.WriteLine(i.ToString(CultureInfo.InvariantCulture));
}
