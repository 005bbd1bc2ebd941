using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;


// Writes preferences in a loop until killed. After each completed write it prints the counter it stored, so
// the test knows a value that must be on disk. Log lines (a broken file, a failed write) go to standard error.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Brimful.PrefsWriter <data folder>");
    return 2;
}

var store = new FilePreferenceStore(args[0], new WriterLog(Console.Error));
for (int counter = store.GetInt("counter") + 1; ; counter++)
{
    // A rotating set of keys keeps the file a few hundred bytes long and its length changing.
    store.SetInt($"slot{counter % 12:D2}", counter * 7919);
    store.SetInt("counter", counter);
    Console.WriteLine(counter);
}
