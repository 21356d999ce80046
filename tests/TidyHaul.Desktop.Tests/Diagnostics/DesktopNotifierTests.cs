/*
 * Checks how a desktop notification is handed to the notify-send program, by changing PATH to
 * decide what the notifier finds. One test puts a recording script in its place and compares the
 * arguments; the other leaves nothing to find. PATH belongs to the whole process, so both tests
 * put the old value back in a finally block.
 */
using TidyHaul.Platform.Notifications;

namespace TidyHaul.Desktop.Tests.Diagnostics;

public sealed class DesktopNotifierTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("tidyhaul-notify-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_notification_reaches_notify_send_as_arguments_and_never_a_shell()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string bin = Path.Combine(_directory, "bin");
        Directory.CreateDirectory(bin);
        string record = Path.Combine(_directory, "args.txt");
        string fake = Path.Combine(bin, DesktopNotifier.Program);
        File.WriteAllText(fake, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string? path = Environment.GetEnvironmentVariable("PATH");
        // The test's directory goes first so that its program is found before an installed one.
        // The old entries stay, so touch could still be found if a shell did run the text.
        Environment.SetEnvironmentVariable("PATH", bin + Path.PathSeparator + path);
        try
        {
            Assert.True(DesktopNotifier.Show("TidyHaul", "-u critical", $"$(touch {_directory}/pwned); echo hi"));
            // Show does not wait for the program to finish, so the test looks for the record up to
            // 50 times, 50 ms apart: about 2.5 seconds.
            for (int i = 0; i < 50 && !File.Exists(record); i++)
            {
                Thread.Sleep(50);
            }

            // The record exists from the first argument on, so a short wait lets the script append
            // the rest.
            Thread.Sleep(100);
            // The "--" ends the options, so a title such as "-u critical" is taken as text.
            Assert.Equal(["--app-name=TidyHaul", "--", "-u critical", $"$(touch {_directory}/pwned); echo hi"], File.ReadAllLines(record));
            Assert.False(File.Exists(Path.Combine(_directory, "pwned")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }

    [Fact]
    public void Without_notify_send_nothing_is_shown()
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", _directory);
        try
        {
            Assert.Null(DesktopNotifier.Find());
            Assert.False(DesktopNotifier.Show("TidyHaul", "title", "text"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }
}
