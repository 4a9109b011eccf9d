using System.Text;

namespace Wishlight.Foundation;

/// <summary>Message text operations.</summary>
public static class ZelMessage
{
    /// <summary>Punctuation and blanks that stay readable in a masked message.</summary>
    const string cKeptChars = " !?.,(){}-=_　！？。、（）｛｝「」『』ー～・";

    const char cMask = 'Ｘ';

    /// <summary>Messages carry no source path in the shipped game.</summary>
    public static string CalcMessagePath(object? message) => "";

    /// <summary>Every unit other than punctuation and blanks becomes a full-width X; the length stays.</summary>
    public static string MessageToSecret(string message)
    {
        var sb = new StringBuilder(message.Length);
        foreach (char c in message)
            sb.Append(cKeptChars.Contains(c, StringComparison.Ordinal) ? c : cMask);
        return sb.ToString();
    }
}
