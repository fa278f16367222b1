/*
 * Starts a dbus-daemon with a configuration written for it and offers its address to tests that
 * need a session bus. The constructor returns once the address has been read, and Dispose stops
 * the daemon before removing the folder that holds its configuration and socket.
 */
using System.Diagnostics;

namespace Tarnby.Desktop.Tests;

/// <summary>A D-Bus session bus of the test's own, in a scratch folder, ended with the test.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tarnby-bus-").FullName;
    readonly Process daemon;

    public PrivateSessionBus()
    {
        Assert.SkipWhen(!File.Exists("/usr/bin/dbus-daemon"), "needs dbus-daemon (apt-get install dbus-daemon)");
        var config = Path.Combine(folder, "session.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={folder}/bus</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        // With --nofork the bus stays in the process started here, so Dispose can kill it through
        // this handle.
        daemon = Process.Start(new ProcessStartInfo("/usr/bin/dbus-daemon", ["--config-file=" + config, "--print-address", "--nofork"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Blocks until the daemon prints a line. A null means its output closed without one, and
        // the error text then goes into the exception.
        Address = daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon gave no address: " + daemon.StandardError.ReadToEnd());
    }

    public string Address { get; }

    public void Dispose()
    {
        if (!daemon.HasExited) daemon.Kill();
        // Kill only requests the end; waiting ensures the daemon is gone before its folder is
        // deleted.
        daemon.WaitForExit();
        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
