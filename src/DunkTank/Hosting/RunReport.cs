/*
 * Writes the run's figures as indented JSON to a temporary file beside the target, then renames it
 * over the target, so a write that fails midway leaves an earlier report untouched.
 */
using System.Text.Json;
using DunkTank.Engine;

namespace DunkTank.Hosting;

/// <summary>The JSON summary written at exit for <c>--report</c>.</summary>
internal static class RunReport
{
    public static void Write(string path, GameHost host, long frames, double wallSeconds, double? firstFrameSeconds, IDictionary<string, double> counts)
    {
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", frames);
            json.WriteNumber("simulatedSeconds", Math.Round(host.Time.UnscaledTime, 4));
            json.WriteNumber("wallSeconds", Math.Round(wallSeconds, 4));
            if (firstFrameSeconds is { } first) json.WriteNumber("firstFrameSeconds", Math.Round(first, 4));
            json.WriteNumber("seed", host.Random.Seed);
            // These keys share the top level with the fixed names above, and the writer does not
            // reject duplicates, so they must differ from those.
            foreach (var (key, value) in counts) json.WriteNumber(key, value);
            json.WriteStartObject("persisted");
            foreach (var (key, value) in host.Prefs.Values) json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
            // Empties the writer's buffer into the stream first; otherwise the flush to disk would
            // miss the end of the JSON.
            json.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
