using Peekaboo.Host.Settings;

// Usage: SettingsCrashChild <folder>
// Prints "start <n>" with the stored counter, then saves n+1, n+2, ... printing each value once
// its save has returned true. The parent kills it at random and checks what survived.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SettingsCrashChild <folder>");
    return 2;
}

const string CounterKey = "counter";
using var store = new StoredSettings(args[0]);
if (store.IsReadOnly)
{
    Console.Error.WriteLine("the settings folder is locked");
    return 1;
}

var value = store.GetInt(CounterKey);
Console.WriteLine($"start {value}");
while (true)
{
    value++;
    store.SetInt(CounterKey, value);
    // Some padding makes each save long enough for kills to land inside the write.
    store.SetString("padding", new string((char)('a' + (value % 26)), 4096));
    if (!store.Save())
    {
        Console.Error.WriteLine($"save {value} failed");
        return 1;
    }

    Console.WriteLine(value);
}
