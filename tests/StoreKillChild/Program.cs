using Norvane.Engine;
using Norvane.Engine.Storage;

// Writes keys into the store named on the command line, one after another, and prints each key only
// after its write returned. The kill test kills this process at a random moment and then checks that
// every printed key is in the file.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: StoreKillChild <database file>");
    return 2;
}

Log.ToConsole = false;
var store = new SqliteKeyValueStore(args[0]);
if (!store.IsPersistent)
{
    Console.Error.WriteLine("store did not open");
    return 1;
}

// Stop when the parent goes away (its end of our input closes) or after a minute, whichever is first.
var parentGone = new Thread(() => { Console.In.ReadToEnd(); Environment.Exit(3); }) { IsBackground = true };
parentGone.Start();
var deadline = DateTime.UtcNow.AddMinutes(1);

var stdout = Console.Out;
Console.WriteLine("ready");
for (int i = 0; DateTime.UtcNow < deadline; i++)
{
    // Mix the three types so each kind of row is on the line when the kill lands.
    switch (i % 3)
    {
        case 0: store.SetInt("k" + i, i); break;
        case 1: store.SetFloat("k" + i, i * 0.5f); break;
        default: store.SetString("k" + i, "v" + i); break;
    }
    if (store.FailedWrites > 0)
    {
        Console.Error.WriteLine("write failed");
        return 1;
    }
    stdout.WriteLine(i);
    stdout.Flush();
}
return 0;
