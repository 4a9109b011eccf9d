using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Framework.Save;
using Wishlight.SaveStress;

// Usage: Wishlight.SaveStress <data folder>
// Loads the save there, prints "ready <load result> <serial>", then saves forever, one serial up each time.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Wishlight.SaveStress <data folder>");
    return 2;
}

Log.ConsoleEnabled = false;
StressSaveData.Register();

// One save into a scratch folder first, so the first real save is not slowed by start-up work
// and the kill lands while saves are really being written, even on a busy machine.
EnginePlatform.DataFolder = Path.Combine(args[0], "warmup");
ZelSave.InitSavePath();
var warm = new StressSaveData();
warm.Advance();
ZelSave.SaveSaveData(warm);

EnginePlatform.DataFolder = args[0];
ZelSave.InitSavePath();

StressSaveData? record = null;
var result = ZelSave.LoadSaveData(ref record);
Console.Out.WriteLine("ready " + result + " " + record!.mSerial);
Console.Out.Flush();

while (true)
{
    record.Advance();
    if (!ZelSave.SaveSaveData(record))
    {
        Console.Error.WriteLine("a save failed");
        return 1;
    }
}
