using Pentagram.Platform.Storage;

// Usage: Pentagram.StoreWriter FOLDER
// Opens the store in FOLDER, prints "loaded N" for the value it found, then sets N+1, N+2, ... as fast as it
// can, printing each value once SetInt has taken it. It never stops by itself: the crash test kills it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Pentagram.StoreWriter FOLDER");
    return 2;
}

const string Key = "highScorePref";
var store = FileIntStore.Open(args[0], Console.Error);
int value = store.GetInt(Key);
var output = Console.Out;
output.WriteLine($"loaded {value}");
while (value < int.MaxValue)
{
    value++;
    store.SetInt(Key, value);
    output.WriteLine(value);
}
store.Dispose();
return 0;
