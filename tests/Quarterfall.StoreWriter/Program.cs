using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Storage;

// Writes numbered values into a store as fast as it can and acknowledges each one on standard
// output once the write has returned. The durability test kills this process at random moments.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Quarterfall.StoreWriter DATA-DIR");
    return 2;
}
var store = KeyValueStore.Open(args[0], new DebugLog());
int start = store.GetInt("count");
for (int i = start + 1; ; i++)
{
    store.SetString($"value{i}", new string('x', i % 50) + i);
    store.SetInt("count", i);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
