using Wishlight.Content;
using Wishlight.Content.Ui;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.MonoGame;
using Wishlight.Engine.Platform;

namespace Wishlight.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args);
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (cl.Errors.Count > 0)
        {
            foreach (var e in cl.Errors)
                Console.Error.WriteLine(e);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (cl.CheckPng is not null)
        {
            var report = PngImage.Check(cl.CheckPng);
            (report.Ok ? Console.Out : Console.Error).WriteLine(report.Message);
            return report.Ok ? 0 : 1;
        }
        return Run(cl);
    }

    static int Run(CommandLine cl)
    {
        if (cl.DataDir is not null)
            EnginePlatform.DataFolder = cl.DataDir;
        EnginePlatform.DevelopMode = cl.Develop;
        EnginePlatform.LanguageOverride = cl.DemoDialog ?? cl.Language;
        Log.OpenFile(EnginePlatform.DataFolder);
        Log.Info("Wishlight starting; data folder " + EnginePlatform.DataFolder + (cl.Develop ? " (development switch on)" : ""));
        try
        {
            using var host = new EngineHost();
            GameContent.Register(host);
            var options = new DesktopGameOptions
            {
                StartScene = cl.DemoDialog is not null ? DialogDemo.Name : cl.Scene ?? GameContent.StartScene,
                FallbackScene = GameContent.StartScene,
                ScreenshotPath = cl.Screenshot,
                Frames = cl.Frames,
                BenchFrames = cl.BenchFrames,
                Report = line => Console.WriteLine(line),
            };
            int code;
            using (var game = new DesktopGame(host, options))
            {
                game.Run();
                code = game.ExitCode;
            }
            Log.Info("Wishlight closed.");
            return code;
        }
        catch (Exception e)
        {
            Log.Exception(e, "The game stopped on an error");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
