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
EnginePlatform.DataFolder = args[0];
StressSaveData.Register();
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
