using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Script;

namespace Wishlight.Bench;

/// <summary>
/// A generated script of 10,000 lines (messages, clicks, waits, macro calls, variables, sounds),
/// parsed, and parsed and played headless to its end. Times are per line: lines per second is
/// one second over the reported mean.
/// </summary>
[MemoryDiagnoser]
public class NovelScriptBench
{
    public const int cLines = 10_000;

    string mScript = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        Log.MinimumLevel = LogLevel.Warning;
        mScript = Generate(cLines);
    }

    /// <summary>Ten-line blocks of everything a talk does, until the script has <paramref name="lines"/> lines.</summary>
    public static string Generate(int lines)
    {
        var sb = new StringBuilder();
        sb.Append("[macro name=say]\n[cm]\n%who: the lamp is lit.\n[l]\n[endmacro]\n");
        int n = 5;
        for (int block = 0; n < lines; block++)
        {
            string b = block.ToString(CultureInfo.InvariantCulture);
            string[] body =
            {
                "; block " + b,
                "[settempvariable who=Ghost" + b + "]",
                "[say who=&tf.who]",
                "The sea is quiet tonight, " + b + ".",
                "And the lamp is warm.",
                "[l]",
                "[cm]",
                "[delay speed=60]",
                "[playse storage=lampOn volume=0.5]",
                "[wait time=0.01]",
            };
            foreach (var line in body)
            {
                if (n++ >= lines)
                    break;
                sb.Append(line).Append('\n');
            }
        }
        return sb.ToString();
    }

    [Benchmark(OperationsPerInvoke = cLines)]
    public int Parse() => new ZscParser(mScript, "bench").MakeCommandList().Count;

    [Benchmark(OperationsPerInvoke = cLines)]
    public long ParseAndRun()
    {
        using var host = new EngineHost();
        using var runner = new NovelScriptRunner(host) { IsRecording = false, ClickDelayFrames = 1, MessageDelayFrames = 1 };
        runner.Start(mScript, "bench");
        if (!runner.RunToEnd(1_000_000))
            throw new InvalidOperationException("The generated script did not end.");
        return runner.RunCount;
    }
}

/// <summary>
/// One typed character of a long page through the default presenter into the plain rich-text view,
/// whose label draws the revealed prefix by count. Bytes allocated per character should be 0.
/// </summary>
[MemoryDiagnoser]
public class NovelTypingBench
{
    EngineHost? mHost;
    ZelDefaultNovelMessagePresenter? mPresenter;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        Log.MinimumLevel = LogLevel.Error;
        mHost = new EngineHost();
        var view = NovelHeadlessView.Create("BenchView", lineWidth: 40);
        var window = view.HeadlessWindow;
        window.mEaseTime = 0f;
        view.RegisterTagHandler("kw", static _ => { });
        mPresenter = new ZelDefaultNovelMessagePresenter();
        mPresenter.SetView(view);
        mPresenter.Init();
        window.Show();
        mPresenter.AppendMessage(new string('灯', 4000) + "<kw>warm</kw>" + new string('a', 4000));
        // One character a frame at 60 frames a second.
        mPresenter.LogSpeed = 60f;
        mHost.Step(1f / 60f);
        for (int i = 0; i < 200; i++)
            TypeOne();
    }

    [GlobalCleanup]
    public void Cleanup() => mHost?.Dispose();

    [Benchmark]
    public bool TypeOne()
    {
        var p = mPresenter!;
        if (p.IsLogFullShown)
            p.ViewModel.Text.ShownLength = 0;
        p.OnShowUpdate(out bool hide);
        return hide;
    }
}
