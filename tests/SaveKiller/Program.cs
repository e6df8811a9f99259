using Strolltown.Engine;

// Saves save slot 2 of the prefs folder given over and over, each save one count on from the last good one,
// and writes the count to stdout once that save has returned. The kill test kills it at any moment.
if (args.Length != 1) { Console.Error.WriteLine("usage: Strolltown.SaveKiller PREFS_FOLDER"); return 2; }
using var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = args[0] });
var engine = host.Engine;
if (engine.Slots.Current != 2) engine.Slots.SwitchTo(2);
var prefs = engine.Prefs;
// A few kilobytes of text tied to the count, so a save takes long enough to be cut in the middle and a file
// made of two saves would show.
var filler = new string('x', 4096);
for (int n = prefs.GetInt("COUNT") + 1; ; n++)
{
    prefs.SetInt("COUNT", n);
    prefs.SetString("CHECK", n + ":" + filler + ":" + n);
    if (!engine.Slots.Save()) { Console.Error.WriteLine("save failed"); return 1; }
    Console.Out.WriteLine(n);
    Console.Out.Flush();
}
