using Wishlight.Framework.Resource;
using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Save;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>
/// Loads every key of the shipped resource table once per run, so later loads by those keys during play finish at
/// once, and shows how far it has got as a bar and a percentage. The title scene shows the panel only when the
/// preload is still running by the time the eyecatch ends.
/// </summary>
public class PreloadPanel : ZuiPanelControl
{
    public const int cMaxInFlight = 10;
    public const int cMaxPasses = 1_000_000;

    public Slider? mProgressSlider;
    public TextLabel? mProgressLabel;

    /// <summary>The loads in flight; taken out when they end but never released, so the assets stay for the run.</summary>
    public readonly List<PreloadHandle> mLoadingHandles = new();

    /// <summary>How one key is loaded; by default through the asset system without holding the frame.</summary>
    public Func<string, Task<object?>> mLoadByKey = static key => ZelResource.LoadAsync<object>(key);

    float mProgress;

    public float Progress => mProgress;

    /// <summary>Preloads the table, then marks the global object so later visits to the title skip it.</summary>
    public virtual async Task PreloadAll()
    {
        if (!await PreloadParallel())
            return;
        Global.gi()?.CompletePreload();
    }

    /// <summary>
    /// Up to ten loads at once, in table order, polled once per frame. A failed load counts as done and is
    /// reported in the pass that sees it end. False when there is no table (the next title visit tries again).
    /// </summary>
    public async Task<bool> PreloadParallel()
    {
        var keys = LoadKeys();
        if (keys is null)
            return false;
        int next = 0;
        int loaded = 0;
        for (int pass = 0; pass < cMaxPasses; pass++)
        {
            int failed = 0;
            foreach (var h in mLoadingHandles)
            {
                if (h.Status == PreloadHandle.eStatus.Failed)
                    failed++;
            }
            if (failed > 0)
                Log.Error("プリロードで[" + failed.ToString(CultureInfo.InvariantCulture) + "]個読み込み失敗しました", this);
            loaded += mLoadingHandles.RemoveAll(static h => h.Status != PreloadHandle.eStatus.None);

            SetProgress(keys.Length == 0 ? 1f : loaded / (float)keys.Length);
            if (loaded >= keys.Length)
                return true;

            while (mLoadingHandles.Count < cMaxInFlight && next < keys.Length)
                mLoadingHandles.Add(PreloadHandle.Start(keys[next++], mLoadByKey));
            await Frames.Next(DestroyCancellationToken);
        }
        return true;
    }

    /// <summary>The same preload one key after another, each load holding its frame.</summary>
    public async Task PreloadSerial()
    {
        var keys = LoadKeys();
        if (keys is null)
            return;
        for (int i = 0; i < keys.Length; i++)
        {
            ZelResource.LoadSafe<object>(keys[i]);
            await Frames.Next(DestroyCancellationToken);
            SetProgress((i + 1) / (float)keys.Length);
        }
        if (keys.Length == 0)
            SetProgress(1f);
    }

    /// <summary>The table's keys; none when the table is missing (logged by the load as "not found").</summary>
    static string[]? LoadKeys()
    {
        var table = ZelResource.LoadSafe<ResourceTable>(ResourceTable.cKey);
        return table is null ? null : table.mResourcePathes ?? [];
    }

    void SetProgress(float progress)
    {
        mProgress = progress;
        if (mProgressSlider.IsPresent())
            mProgressSlider.Value = progress;
        if (mProgressLabel.IsPresent())
            mProgressLabel.Text = FormatPercent(progress);
    }

    /// <summary>"{0}%" with the progress times 100 rounded down.</summary>
    public static string FormatPercent(float progress)
        => ((int)MathF.Floor(progress * 100f + 1e-4f)).ToString(CultureInfo.InvariantCulture) + "%";
}

/// <summary>One preload in flight: running, succeeded, or failed (no asset under the key, or the load threw).</summary>
public sealed class PreloadHandle
{
    public enum eStatus
    {
        None = 0,
        Succeeded = 1,
        Failed = 2,
    }

    PreloadHandle(string key) => Key = key;

    public string Key { get; }

    public eStatus Status { get; private set; }

    public static PreloadHandle Start(string key, Func<string, Task<object?>> load)
    {
        var handle = new PreloadHandle(key);
        handle.Run(load).Forget();
        return handle;
    }

    async Task Run(Func<string, Task<object?>> load)
    {
        try
        {
            Status = await load(Key) is null ? eStatus.Failed : eStatus.Succeeded;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Preloading [" + Key + "] failed");
            Status = eStatus.Failed;
        }
    }
}
