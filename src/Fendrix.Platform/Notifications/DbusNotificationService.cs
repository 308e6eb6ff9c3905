using Fendrix.Platform.Logging;
using Tmds.DBus.Protocol;

namespace Fendrix.Platform.Notifications;

/// <summary>
/// Desktop notifications over the session bus: the freedesktop notification daemon shows a reminder now,
/// and the user's service manager (a transient timer whose service calls the daemon) shows one later, also
/// while the game is closed. The bus is reached once, on first use; a missing or dead bus, or one without
/// either service, is logged once and from then on every call answers at once that nothing was done.
/// Calls wait a short, bounded time for their reply: reminders are rare, and the game must not stall on a
/// bus that has stopped answering.
/// </summary>
public sealed class DbusNotificationService : INotificationService, IDisposable
{
    public const string NotificationsName = "org.freedesktop.Notifications";
    public const string NotificationsPath = "/org/freedesktop/Notifications";
    public const string SystemdName = "org.freedesktop.systemd1";
    public const string SystemdPath = "/org/freedesktop/systemd1";
    public const string TimerPrefix = "fendrix-reminder-";

    private readonly string? address;
    private readonly Logger log;
    private readonly string appName;
    private readonly TimeSpan timeout;
    /// <summary>The program the timer's service runs to reach the daemon; null: look for busctl on the PATH.</summary>
    private readonly string? busctlPath;
    private DBusConnection? connection;
    private bool tried, dead, hasDaemon, hasTimers;

    public DbusNotificationService(string? address, Logger log, string appName = "Fendrix", TimeSpan? timeout = null, string? busctlPath = null)
    {
        this.address = address;
        this.log = log;
        this.appName = appName;
        this.timeout = timeout ?? TimeSpan.FromSeconds(2);
        this.busctlPath = busctlPath;
    }

    /// <summary>True once the bus answered and has a notification daemon.</summary>
    public bool HasDaemon { get { Connect(); return hasDaemon; } }
    /// <summary>True once the bus answered and has the user's service manager.</summary>
    public bool HasTimers { get { Connect(); return hasTimers; } }

    public bool Show(DesktopNotice notice)
    {
        if (!Connect() || !hasDaemon) return false;
        try
        {
            using var writer = connection!.GetMessageWriter();
            writer.WriteMethodCallHeader(NotificationsName, NotificationsPath, NotificationsName, "Notify", "susssasa{sv}i");
            writer.WriteString(appName);
            writer.WriteUInt32(0);
            writer.WriteString("");
            writer.WriteString(notice.Title);
            writer.WriteString(notice.Text);
            writer.WriteArray(Array.Empty<string>());
            var hints = writer.WriteDictionaryStart();
            writer.WriteDictionaryEntryStart();
            writer.WriteString("urgency");
            writer.WriteVariantByte(1);
            writer.WriteDictionaryEnd(hints);
            writer.WriteInt32(-1);
            Wait(connection.CallMethodAsync(writer.CreateMessage(), static (m, _) => m.GetBodyReader().ReadUInt32(), null));
            return true;
        }
        catch (Exception e)
        {
            Fail("showing a reminder", e);
            return false;
        }
    }

    public string? ScheduleWhileClosed(DesktopNotice notice, DateTime dueLocal)
    {
        if (!Connect() || !hasTimers) return null;
        var busctl = busctlPath ?? FindOnPath("busctl");
        if (busctl == null)
        {
            log.Info("RK :: notifications: no busctl for the timer to call the daemon with; reminders show in game");
            hasTimers = false;
            return null;
        }
        // A fresh name for every timer: a stopped transient unit lingers a moment, and a second start under its name would be refused.
        long stamp = new DateTimeOffset(dueLocal).ToUnixTimeSeconds();
        string unit = TimerPrefix + notice.Id + "-" + stamp;
        try
        {
            using var writer = connection!.GetMessageWriter();
            writer.WriteMethodCallHeader(SystemdName, SystemdPath, SystemdName + ".Manager", "StartTransientUnit", "ssa(sv)a(sa(sv))");
            writer.WriteString(unit + ".timer");
            writer.WriteString("fail");
            var props = writer.WriteArrayStart(DBusType.Struct);
            Property(writer, "Description", "Fendrix reminder " + notice.Id);
            writer.WriteStructureStart();
            writer.WriteString("OnCalendar");
            writer.WriteVariantString(dueLocal.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteStructureStart();
            writer.WriteString("RemainAfterElapse");
            writer.WriteVariantBool(false);
            writer.WriteArrayEnd(props);

            var aux = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteStructureStart();
            writer.WriteString(unit + ".service");
            var serviceProps = writer.WriteArrayStart(DBusType.Struct);
            Property(writer, "Description", "Fendrix reminder " + notice.Id);
            writer.WriteStructureStart();
            writer.WriteString("Type");
            writer.WriteVariantString("oneshot");
            // The daemon is called with an argument list: the texts are arguments, never parsed by a shell.
            writer.WriteStructureStart();
            writer.WriteString("ExecStart");
            writer.WriteSignature("a(sasb)");
            var execs = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteStructureStart();
            writer.WriteString(busctl);
            writer.WriteArray(NotifyCommand(busctl, notice));
            writer.WriteBool(false);
            writer.WriteArrayEnd(execs);
            writer.WriteArrayEnd(serviceProps);
            writer.WriteArrayEnd(aux);
            Wait(connection.CallMethodAsync(writer.CreateMessage()));
            return unit;
        }
        catch (Exception e)
        {
            Fail("setting a reminder timer", e);
            return null;
        }
    }

    /// <summary>The timer service's command: the daemon's Notify through busctl, each text one argument.</summary>
    public string[] NotifyCommand(string busctl, DesktopNotice notice) =>
    [
        busctl, "--user", "call", "--",
        NotificationsName, NotificationsPath, NotificationsName, "Notify", "susssasa{sv}i",
        appName, "0", "", notice.Title, notice.Text, "0", "0", "-1",
    ];

    public void CancelScheduled(string timerName)
    {
        if (!Connect() || !hasTimers) return;
        try
        {
            using var writer = connection!.GetMessageWriter();
            writer.WriteMethodCallHeader(SystemdName, SystemdPath, SystemdName + ".Manager", "StopUnit", "ss");
            writer.WriteString(timerName + ".timer");
            writer.WriteString("replace");
            Wait(connection.CallMethodAsync(writer.CreateMessage()));
        }
        catch (DBusErrorReplyException e)
        {
            // Already fired and gone: nothing to withdraw.
            log.Info("RK :: notifications: timer " + timerName + " not stopped: " + e.ErrorName);
        }
        catch (Exception e)
        {
            Fail("withdrawing a reminder timer", e);
        }
    }

    private static void Property(MessageWriter writer, string name, string value)
    {
        writer.WriteStructureStart();
        writer.WriteString(name);
        writer.WriteVariantString(value);
    }

    /// <summary>Reaches the bus the first time and asks which of the two services it has.</summary>
    private bool Connect()
    {
        if (dead) return false;
        if (tried) return connection != null;
        tried = true;
        if (string.IsNullOrEmpty(address))
        {
            dead = true;
            log.Info("RK :: notifications: no session bus; reminders show in game at the next start");
            return false;
        }
        try
        {
            connection = new DBusConnection(address);
            Wait(connection.ConnectAsync().AsTask());
            hasDaemon = HasOwner(NotificationsName);
            hasTimers = HasOwner(SystemdName);
            log.Info("RK :: notifications: session bus reached; daemon " + (hasDaemon ? "yes" : "no") + ", user timers " + (hasTimers ? "yes" : "no"));
            return true;
        }
        catch (Exception e)
        {
            Fail("reaching the session bus", e);
            return false;
        }
    }

    private bool HasOwner(string name)
    {
        using var writer = connection!.GetMessageWriter();
        writer.WriteMethodCallHeader("org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus", "NameHasOwner", "s");
        writer.WriteString(name);
        return Wait(connection.CallMethodAsync(writer.CreateMessage(), static (m, _) => m.GetBodyReader().ReadBool(), null));
    }

    /// <summary>Once dead, the bus stays dead for this run: one line in the log, then silence.</summary>
    private void Fail(string what, Exception e)
    {
        if (!dead) log.Warning("RK :: notifications: the session bus failed " + what + " (" + e.GetType().Name + ": " + e.Message + "); reminders show in game from now on");
        dead = true;
        hasDaemon = hasTimers = false;
        var c = connection;
        connection = null;
        try { c?.Dispose(); } catch { /* already broken */ }
    }

    private void Wait(Task task)
    {
        // Waited without the aggregate wrapper, so an error reply is caught as itself.
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(timeout)) throw new TimeoutException("no answer within " + timeout.TotalSeconds + " s");
        task.GetAwaiter().GetResult();
    }

    private T Wait<T>(Task<T> task)
    {
        Wait((Task)task);
        return task.Result;
    }

    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        var c = connection;
        connection = null;
        dead = true;
        c?.Dispose();
    }
}
