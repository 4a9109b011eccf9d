using System.Globalization;
using System.Text;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Ui.Localization;

/// <summary>
/// The CSV dialect of the message files: UTF-8, rows separated by line ends, blank lines and
/// leading control bytes skipped, "\n" written as two characters for a line feed, and quoted
/// fields that may hold commas, doubled quotes and line ends.
/// </summary>
public static class LocalizeCsv
{
    const byte cLf = (byte)'\n';
    const byte cCr = (byte)'\r';

    /// <summary>
    /// The rows of <paramref name="raw"/>. Text the dialect does not cover is read as it stands
    /// with a warning; a quoted field still open when the data ends loses its row, with an error.
    /// Both name <paramref name="path"/> and the line.
    /// </summary>
    public static List<List<string>> ReadRows(ReadOnlySpan<byte> raw, string path)
    {
        var reader = new Reader(Prepare(raw), path);
        return reader.ReadAll();
    }

    /// <summary>Drops a byte-order mark and turns every CR LF and LF CR pair into one LF.</summary>
    static byte[] Prepare(ReadOnlySpan<byte> raw)
    {
        if (raw.StartsWith("\uFEFF"u8))
            raw = raw[3..];
        var data = new byte[raw.Length];
        int n = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            byte b = raw[i];
            if (i + 1 < raw.Length && (b == cCr && raw[i + 1] == cLf || b == cLf && raw[i + 1] == cCr))
            {
                data[n++] = cLf;
                i++;
                continue;
            }
            data[n++] = b;
        }
        Array.Resize(ref data, n);
        return data;
    }

    sealed class Reader(byte[] data, string path)
    {
        int mPos;
        /// <summary>Line number (from 1) of the physical line that starts at <see cref="mPos"/>.</summary>
        int mLine = 1;
        readonly StringBuilder mField = new();

        public List<List<string>> ReadAll()
        {
            var rows = new List<List<string>>();
            while (true)
            {
                SkipControlBytes();
                if (mPos >= data.Length)
                    return rows;
                var row = ReadRow();
                if (row is null)
                    return rows;
                rows.Add(row);
            }
        }

        void SkipControlBytes()
        {
            while (mPos < data.Length && data[mPos] < 32)
            {
                if (data[mPos] is cLf or cCr)
                    mLine++;
                mPos++;
            }
        }

        /// <summary>The next physical line, up to LF or CR (consumed), with "\n" pairs made line feeds.</summary>
        string ReadPhysicalLine(out int lineNumber)
        {
            lineNumber = mLine;
            int start = mPos;
            while (mPos < data.Length && data[mPos] is not (cLf or cCr))
                mPos++;
            string text = Encoding.UTF8.GetString(data, start, mPos - start);
            if (mPos < data.Length)
            {
                mPos++;
                mLine++;
            }
            return text.Replace("\\n", "\n", StringComparison.Ordinal);
        }

        /// <summary>One row, or null when the data ended inside a quoted field.</summary>
        List<string>? ReadRow()
        {
            var fields = new List<string>();
            string s = ReadPhysicalLine(out int line);
            int i = 0;
            while (true)
            {
                mField.Clear();
                if (i < s.Length && s[i] == '"')
                {
                    int openedOn = line;
                    i++;
                    while (true)
                    {
                        if (i >= s.Length)
                        {
                            if (mPos >= data.Length)
                            {
                                Log.Error(string.Format(CultureInfo.InvariantCulture,
                                    "Localization file {0}: the quoted field opened on line {1} is still open at the end of the data; that row is dropped.",
                                    path, openedOn));
                                return null;
                            }
                            // The field goes on over the line end.
                            mField.Append('\n');
                            s = ReadPhysicalLine(out line);
                            i = 0;
                            continue;
                        }
                        char c = s[i];
                        if (c == '"')
                        {
                            if (i + 1 < s.Length && s[i + 1] == '"')
                            {
                                mField.Append('"');
                                i += 2;
                                continue;
                            }
                            i++;
                            break;
                        }
                        mField.Append(c);
                        i++;
                    }
                    if (i < s.Length && s[i] != ',')
                    {
                        Log.Warning(string.Format(CultureInfo.InvariantCulture,
                            "Localization file {0} line {1}: text after a closing quote is taken as it stands.", path, line));
                        i = AppendUnquoted(s, i);
                    }
                }
                else
                {
                    int start = i;
                    i = AppendUnquoted(s, i);
                    if (s.AsSpan(start, i - start).Contains('"'))
                    {
                        Log.Warning(string.Format(CultureInfo.InvariantCulture,
                            "Localization file {0} line {1}: a double quote inside an unquoted field is taken as it stands.", path, line));
                    }
                }
                fields.Add(mField.ToString());
                if (i < s.Length && s[i] == ',')
                {
                    i++;
                    continue;
                }
                return fields;
            }
        }

        int AppendUnquoted(string s, int i)
        {
            int end = s.IndexOf(',', i);
            if (end < 0)
                end = s.Length;
            mField.Append(s, i, end - i);
            return end;
        }
    }
}
