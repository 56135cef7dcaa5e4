// Every text of the translation tables, so the font holds their characters before any of them is shown.
using System.Text.Json;
using Ashmore.Engine;

namespace Ashmore.Desktop;

/// <summary>
/// Flattens the game assembly's embedded "Localization" JSON into one list of strings: AllTexts
/// opens and parses the stream, then Collect walks the element tree recursively and appends each
/// string it meets, in document order with duplicates kept.
/// </summary>
public static class Localisation
{
    public static IEnumerable<string> AllTexts(World world)
    {
        var list = new List<string>();
        try
        {
            using var s = typeof(Ashmore.Game.GameBoot).Assembly.GetManifestResourceStream("Localization");
            // A missing resource gives an empty list with no warning; only an exception while
            // reading or parsing reaches the log.
            if (s == null) return list;
            using var doc = JsonDocument.Parse(s, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Collect(doc.RootElement, list);
        }
        catch (Exception ex)
        {
            world.Log.Warning($"Translation texts not read for the font ({ex.Message}); characters load as they appear");
        }
        return list;
    }

    static void Collect(JsonElement e, List<string> into)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: into.Add(e.GetString() ?? ""); break;
            // Property names are not gathered, only values: {"a":["x","y"]} adds x and y. Numbers,
            // booleans and nulls match no case and add nothing.
            case JsonValueKind.Object: foreach (var p in e.EnumerateObject()) Collect(p.Value, into); break;
            case JsonValueKind.Array: foreach (var x in e.EnumerateArray()) Collect(x, into); break;
        }
    }
}
