using Pentagram.Platform.Storage;

// Usage: Pentagram.StoreWriter FOLDER [--upto N | --script]
// Opens the store in FOLDER and prints "loaded N" for the value it found. Then:
//   (nothing)  sets N+1, N+2, ... as fast as it can, printing each value once SetInt has taken it; it never
//              stops by itself: the crash test kills it.
//   --upto M   the same up to M, then closes the store (which waits for the file) and exits.
//   --script   reads commands from standard input: "set V" sets V and prints "set V"; "flush" waits for the
//              file and prints "flushed"; the end of input closes the store and exits.
const string Key = "highScorePref";
if (args.Length is not (1 or 2 or 3) || (args.Length == 2 && args[1] != "--script") || (args.Length == 3 && args[1] != "--upto"))
{
    Console.Error.WriteLine("usage: Pentagram.StoreWriter FOLDER [--upto N | --script]");
    return 2;
}

var store = FileIntStore.Open(args[0], Console.Error);
int value = store.GetInt(Key);
var output = Console.Out;
output.WriteLine($"loaded {value}");
if (args.Length == 2)
{
    string? line;
    while ((line = Console.In.ReadLine()) is not null)
    {
        if (line.StartsWith("set ", StringComparison.Ordinal))
        {
            store.SetInt(Key, int.Parse(line.AsSpan(4)));
            output.WriteLine(line);
        }
        else if (line == "flush")
        {
            store.Flush();
            output.WriteLine("flushed");
        }
    }
}
else
{
    int last = args.Length == 3 ? int.Parse(args[2]) : int.MaxValue;
    while (value < last)
    {
        value++;
        store.SetInt(Key, value);
        output.WriteLine(value);
    }
}
store.Dispose();
return 0;
