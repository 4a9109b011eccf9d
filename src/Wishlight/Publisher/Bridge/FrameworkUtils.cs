using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;

namespace Wishlight.Publisher;

/// <summary>The publisher's JSON routines.</summary>
public static class FrameworkUtils
{
    /// <summary>
    /// Public fields and readable properties; NaN and infinity are written as named literals, so
    /// one odd float never makes every later save fail.
    /// </summary>
    internal static readonly JsonSerializerOptions sCompact = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { Foundation.Collections.StoredTableJsonConverterFactory.Instance },
    };

    internal static readonly JsonSerializerOptions sIndented = new(sCompact) { WriteIndented = true };

    public static string JsonSerialize(object inputClass, bool isIntend)
        => JsonSerializer.Serialize(inputClass, inputClass.GetType(), isIntend ? sIndented : sCompact);

    /// <summary>Base64 of the compact JSON; "" for nothing, or when anything in the writing fails.</summary>
    public static string JsonSerializeWithBase64(object? inputClass)
    {
        if (inputClass is null)
            return "";
        try
        {
            return Convert.ToBase64String(new UTF8Encoding(false).GetBytes(JsonSerialize(inputClass, false)));
        }
        catch (Exception e)
        {
            // A member's getter may throw anything; the caller only ever gets text.
            Log.Warning("Could not write " + inputClass.GetType().Name + " as JSON: " + e.Message);
            return "";
        }
    }

    /// <summary>Reads a T; none when the text is something other than a T. Reading errors reach the caller.</summary>
    public static T? JsonDeserialize<T>(string json) where T : class
    {
        json = json.Trim('\uFEFF');
        return JsonSerializer.Deserialize<T>(json, sCompact);
    }

    public static T? JsonDeserializeWithBase64<T>(string b) where T : class
    {
        try
        {
            var bytes = Convert.FromBase64String(b.Trim('\uFEFF'));
            return JsonDeserialize<T>(new UTF8Encoding(false, true).GetString(bytes));
        }
        catch (Exception e) when (e is FormatException or JsonException or DecoderFallbackException or ArgumentException)
        {
            return null;
        }
    }

    public const string cUserIdKey = "player-uuid";

    /// <summary>A player id kept in the engine's preferences: "player" and a random 128-bit hex id.</summary>
    public static string GetRandomUserId()
    {
        var prefs = EnginePrefs.Current;
        string id = prefs.GetString(cUserIdKey);
        if (!string.IsNullOrEmpty(id))
        {
            Log.Info(id);
            return id;
        }
        id = "player" + Guid.NewGuid().ToString("N");
        prefs.SetString(cUserIdKey, id);
        prefs.Save();
        return id;
    }
}
