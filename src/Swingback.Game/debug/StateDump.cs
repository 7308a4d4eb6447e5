/*
 * Turns the public instance fields of the game record into indented JSON by reflection, so a new
 * public field shows up without a change here, while properties and private fields stay out. Write
 * saves the text that ToJson builds. ToJson passes each field to WriteValue, which calls itself
 * for lists and nested records down to a fixed depth, then adds the progress record through its
 * own serializer context.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Swingback.Engine;
using Swingback.Game.Data;

namespace Swingback.Game.Debug;

/// <summary>
/// Writes the shared game record's fields and the progress record as one JSON document, for
/// checking a run from outside (<c>--dump-state</c>). Templates and scene objects appear by name.
/// </summary>
public static class StateDump
{
    public static void Write(GameData data, string path)
    {
        var dir = Path.GetDirectoryName(path);
        // A bare file name gives an empty folder, which CreateDirectory would reject with an
        // exception.
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, ToJson(data), new UTF8Encoding(false));
    }

    public static string ToJson(GameData data)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last bytes into the buffer before
        // they are read below.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WritePropertyName("GameData");
            w.WriteStartObject();
            foreach (var field in typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Skipped because it is written whole under "UserData" below.
                if (field.Name == nameof(GameData.userData)) continue;
                w.WritePropertyName(field.Name);
                WriteValue(w, field.GetValue(data), depth: 0);
            }
            w.WriteEndObject();
            w.WritePropertyName("UserData");
            JsonSerializer.Serialize(w, data.userData, GameDataJsonContext.Default.UserData);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Each path writes exactly one value, as the property name before it requires. Case order
    /// matters: a string is also an IEnumerable and would otherwise come out as a list of
    /// characters.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "A debugging dump: in a trimmed build a nested record's fields that the game never reads are not written.")]
    private static void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); return;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); return;
            // NaN and the infinities have no JSON number form and the writer throws on them, so
            // they become text such as "NaN".
            case float or double: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case Color c: w.WriteStringValue(c.ToHex()); return;
            case Template t: w.WriteStringValue($"template {t.Name}"); return;
            case GameObject go: w.WriteStringValue($"object {go.Name}"); return;
            case Component comp: w.WriteStringValue($"{comp.GetType().Name} on {comp.GameObjectOrNullName()}"); return;
            case Transform tr: w.WriteStringValue($"transform of {tr.GameObject.Name}"); return;
            case Delegate: w.WriteStringValue("(callback)"); return;
            // A field's value is at depth 0, its items at 1 and theirs at 2, where a further list
            // or record is written as plain text. The limit also ends records that refer back to
            // each other.
            case IEnumerable list when depth < 2:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, depth + 1);
                w.WriteEndArray();
                return;
            default:
                if (depth < 2 && IsPlainRecord(value.GetType()))
                {
                    w.WriteStartObject();
                    foreach (var f in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                    {
                        w.WritePropertyName(f.Name);
                        WriteValue(w, f.GetValue(value), depth + 1);
                    }
                    w.WriteEndObject();
                    return;
                }
                w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                return;
        }
    }

    /// <summary>
    /// Types outside the game's namespaces, or with none, fall back to their text form.
    /// </summary>
    private static bool IsPlainRecord(Type t) =>
        t.Namespace?.StartsWith("Swingback.Game", StringComparison.Ordinal) == true && !typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// The destroyed check comes first, so a destroyed component's GameObject is not read.
    /// </summary>
    private static string GameObjectOrNullName(this Component c) => c.IsDestroyed ? "(destroyed)" : c.GameObject.Name;
}
