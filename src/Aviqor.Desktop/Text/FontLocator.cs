using System.Diagnostics;

namespace Aviqor.Desktop.Text;

/// <summary>
/// Finds the regular and bold font files to try, best first: what fontconfig answers for DejaVu Sans,
/// then DejaVu's usual Debian paths; only files that exist.
/// </summary>
internal static class FontLocator
{
    private static readonly string[] KnownRegular = ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"];
    private static readonly string[] KnownBold = ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"];

    public static (IReadOnlyList<string> Regular, IReadOnlyList<string> Bold) Locate(Func<string, string?>? match = null)
    {
        match ??= FontConfigMatch;
        return (Candidates(match("DejaVu Sans"), KnownRegular), Candidates(match("DejaVu Sans:bold"), KnownBold));
    }

    private static string[] Candidates(string? matched, string[] known) =>
        [.. known.Prepend(matched).OfType<string>().Where(File.Exists).Distinct()];

    /// <summary>Asks fc-match for the file of a pattern; null when fontconfig is absent or answers nothing.</summary>
    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            return process.WaitForExit(5000) && process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
