using System.Globalization;
using System.Text;

namespace Wishlight.Engine.MonoGame;

/// <summary>What the GPU holds, for the bench's memory lines.</summary>
public sealed partial class MonoGameRenderer
{
    /// <summary>The <paramref name="count"/> largest GPU copies held now, one a line: name, size in pixels, MB.</summary>
    public string LargestCopies(int count)
    {
        var held = new List<(string Name, int W, int H, long Bytes)>();
        foreach (var c in mCopies)
        {
            if (c.Gpu.IsDisposed || !c.Texture.TryGetTarget(out var t))
                continue;
            held.Add((t.Name, t.Width, t.Height, c.Bytes));
        }
        held.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        var sb = new StringBuilder();
        for (int i = 0; i < held.Count && i < count; i++)
            sb.Append(CultureInfo.InvariantCulture, $"  {held[i].Bytes / (1024.0 * 1024.0),6:F2} MB  {held[i].W}x{held[i].H}  {held[i].Name}\n");
        return sb.ToString();
    }
}
