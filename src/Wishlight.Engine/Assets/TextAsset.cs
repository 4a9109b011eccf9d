using System.Text;

namespace Wishlight.Engine.Assets;

/// <summary>The raw bytes of a shipped file, readable as UTF-8 text.</summary>
public sealed class TextAsset
{
    string? mText;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public TextAsset(string name, string text)
    {
        Name = name;
        mText = text;
        Bytes = Encoding.UTF8.GetBytes(text);
    }

    /// <summary>The last part of the key ("SeTable" for "Table/SeTable").</summary>
    public string Name { get; }

    public byte[] Bytes { get; }

    /// <summary>The bytes without a UTF-8 byte-order mark: what a text or JSON reader should parse.</summary>
    public ReadOnlySpan<byte> Utf8Bytes => WithoutBom(Bytes);

    /// <summary>The bytes as UTF-8 text, without a byte-order mark.</summary>
    public string Text => mText ??= DecodeUtf8(Bytes);

    static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> span) => span.StartsWith("\uFEFF"u8) ? span[3..] : span;

    static string DecodeUtf8(byte[] bytes) => Encoding.UTF8.GetString(WithoutBom(bytes));

    public override string ToString() => Name + " (TextAsset)";
}
