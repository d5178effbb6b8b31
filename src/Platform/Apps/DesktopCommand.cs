using System.Diagnostics;

namespace Platform.Apps;

/// <summary>
/// Runs a desktop helper (xdg-open, notify-send) when it is installed. The program is found on PATH
/// and started directly with each argument passed as it is: no shell ever sees outside text.
/// </summary>
public static class DesktopCommand
{
    public static string? Find(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var full = System.IO.Path.Combine(dir, program);
            if (File.Exists(full))
            {
                return full;
            }
        }

        return null;
    }

    /// <summary>Starts the program and does not wait for it; false when it is missing or cannot start.</summary>
    public static bool TryStart(string program, params string[] arguments)
    {
        var full = Find(program);
        if (full == null)
        {
            return false;
        }

        try
        {
            var info = new ProcessStartInfo(full) { UseShellExecute = false };
            foreach (var a in arguments)
            {
                info.ArgumentList.Add(a);
            }

            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Engine.EngineLog.Warn($"{program} did not start: {ex.Message}");
            return false;
        }
    }
}
