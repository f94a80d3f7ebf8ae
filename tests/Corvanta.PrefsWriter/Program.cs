using Corvanta.Engine.Diagnostics;
using Corvanta.Engine.Storage;

// Saves generation after generation of large values until killed. Each generation's values
// are derived from its number, so a reader can tell a whole generation from a torn one.
// Once the first generation is saved it creates the file READY_FILE, so the killer knows
// writes are under way without reading a pipe.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Corvanta.PrefsWriter DIRECTORY READY_FILE");
    return 2;
}

var log = new Logger();
using var store = PreferenceStore.Open(args[0], log);
var generation = store.GetInt("generation");
var announced = false;
while (true)
{
    generation++;
    store.SetInt("generation", generation);
    store.SetString("payload", PayloadFor(generation));
    store.SetFloat("half", generation / 2f);
    store.Flush();
    if (!announced)
    {
        File.WriteAllText(args[1], "writing");
        announced = true;
    }
}

static string PayloadFor(int generation) =>
    string.Create(200_000 + generation % 1000, generation, (span, g) =>
    {
        for (var i = 0; i < span.Length; i++) span[i] = (char)('a' + (g + i) % 26);
    });
