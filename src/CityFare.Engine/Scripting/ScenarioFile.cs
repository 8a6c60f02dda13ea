using System.Text;

namespace CityFare.Engine.Scripting;

/// <summary>Reads a script file for a run, refusing what cannot be a script with the true reason.</summary>
public static class ScenarioFile
{
    /// <summary>The script's text, or null with one line saying why it cannot be run.</summary>
    public static string? Read(string path, out string error)
    {
        error = "";
        string shown = Echo.Quote(path);
        if (Directory.Exists(path))
        {
            error = $"the script {shown} is a folder, not a file";
            return null;
        }
        if (!File.Exists(path))
        {
            error = $"the script {shown} does not exist";
            return null;
        }
        byte[] bytes;
        try
        {
            // Read at most one byte past the limit, so an endless file (a device, a pipe) stops here too.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            var buffer = new byte[ScenarioLimits.MaxBytes + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > ScenarioLimits.MaxBytes)
            {
                error = $"the script {shown} is larger than {ScenarioLimits.MaxBytes / (1024 * 1024)} MB, the most a script may be";
                return null;
            }
            bytes = buffer[..total];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"cannot read the script {shown}: {Echo.Clean(e.Message, 200)}";
            return null;
        }
        if (Array.IndexOf(bytes, (byte)0) >= 0)
        {
            error = $"the script {shown} is not a text file";
            return null;
        }
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            error = $"the script {shown} is not UTF-8 text";
            return null;
        }
    }
}
