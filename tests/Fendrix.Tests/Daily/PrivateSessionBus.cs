using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Fendrix.Tests.Daily;

/// <summary>
/// A session bus of the test's own: a dbus-daemon started for it (killed at the end), with fake
/// notification and service-manager services that record the calls they get.
/// </summary>
public sealed class PrivateSessionBus : IDisposable
{
    private static readonly Lazy<string?> whyNot = new(Probe);
    /// <summary>Null when a private bus can be started here; else the reason, for the skip.</summary>
    public static string? WhyNot => whyNot.Value;

    /// <summary>How long a call over the test's bus may take when the whole suite loads the machine.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public readonly string address;
    private readonly Process daemon;
    private readonly List<DBusConnection> services = new();
    public readonly List<(string app, string summary, string body)> notified = new();
    public readonly List<(string unit, string mode, string[] exec)> started = new();
    public readonly List<string> stopped = new();
    private readonly object gate = new();

    public PrivateSessionBus()
    {
        daemon = Start(out var found) ?? throw new InvalidOperationException("dbus-daemon did not start");
        address = found!;
    }

    private static Process? Start(out string? address)
    {
        address = null;
        var psi = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--session", "--nofork", "--print-address=1" }) psi.ArgumentList.Add(a);
        Process? p;
        try { p = Process.Start(psi); }
        catch (System.ComponentModel.Win32Exception) { return null; }
        if (p == null) return null;
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            p.Dispose();
            return null;
        }
        address = line.Result.Trim();
        return p;
    }

    private static string? Probe()
    {
        var p = Start(out _);
        if (p == null) return "no private session bus could be started here (dbus-daemon missing or failing; CI installs the dbus package)";
        try { p.Kill(); p.WaitForExit(5000); } catch (InvalidOperationException) { }
        p.Dispose();
        return null;
    }

    /// <summary>Puts the fake notification daemon on the bus.</summary>
    public void AddNotificationDaemon() => Serve(Fendrix.Platform.Notifications.DbusNotificationService.NotificationsName,
        new Handler(Fendrix.Platform.Notifications.DbusNotificationService.NotificationsPath, Notify));

    /// <summary>Puts the fake user service manager on the bus.</summary>
    public void AddServiceManager() => Serve(Fendrix.Platform.Notifications.DbusNotificationService.SystemdName,
        new Handler(Fendrix.Platform.Notifications.DbusNotificationService.SystemdPath, Manage));

    private void Serve(string name, IPathMethodHandler handler)
    {
        var c = new DBusConnection(address);
        services.Add(c);
        // A loaded machine (the whole suite at once) answers slowly; the fake must own its name before a test asks.
        Assert.True(c.ConnectAsync().AsTask().Wait(Patience), "the fake " + name + " did not connect");
        c.AddMethodHandler(handler);
        Assert.True(c.RequestNameAsync(name, RequestNameOptions.Default).Wait(Patience), "the fake " + name + " did not get its name");
    }

    private void Notify(MethodContext context)
    {
        var m = context.Request;
        if (m.MemberAsString != "Notify") { context.ReplyUnknownMethodError(); return; }
        var r = m.GetBodyReader();
        string app = r.ReadString();
        r.ReadUInt32();
        r.ReadString();
        string summary = r.ReadString(), body = r.ReadString();
        lock (gate) notified.Add((app, summary, body));
        using var w = context.CreateReplyWriter("u");
        w.WriteUInt32(7);
        context.Reply(w.CreateMessage());
    }

    private void Manage(MethodContext context)
    {
        var m = context.Request;
        var r = m.GetBodyReader();
        if (m.MemberAsString == "StartTransientUnit")
        {
            string unit = r.ReadString(), mode = r.ReadString();
            // The properties and then the service with its ExecStart; only the command line is picked out.
            var exec = new List<string>();
            var props = r.ReadArrayStart(DBusType.Struct);
            while (r.HasNext(props)) { r.AlignStruct(); r.ReadString(); r.ReadVariantValue(); }
            var aux = r.ReadArrayStart(DBusType.Struct);
            while (r.HasNext(aux))
            {
                r.AlignStruct();
                r.ReadString();
                var sprops = r.ReadArrayStart(DBusType.Struct);
                while (r.HasNext(sprops))
                {
                    r.AlignStruct();
                    string key = r.ReadString();
                    var value = r.ReadVariantValue();
                    if (key != "ExecStart") continue;
                    var cmd = value.GetItem(0);
                    var argv = cmd.GetItem(1);
                    for (int i = 0; i < argv.Count; i++) exec.Add(argv.GetItem(i).GetString());
                }
            }
            lock (gate) started.Add((unit, mode, exec.ToArray()));
            using var w = context.CreateReplyWriter("o");
            w.WriteObjectPath("/org/freedesktop/systemd1/job/1");
            context.Reply(w.CreateMessage());
        }
        else if (m.MemberAsString == "StopUnit")
        {
            lock (gate) stopped.Add(r.ReadString());
            using var w = context.CreateReplyWriter("o");
            w.WriteObjectPath("/org/freedesktop/systemd1/job/2");
            context.Reply(w.CreateMessage());
        }
        else context.ReplyUnknownMethodError();
    }

    private sealed class Handler(string path, Action<MethodContext> handle) : IPathMethodHandler
    {
        public string Path => path;
        public bool HandlesChildPaths => false;
        public ValueTask HandleMethodAsync(MethodContext context)
        {
            handle(context);
            return ValueTask.CompletedTask;
        }
    }

    public void Dispose()
    {
        foreach (var c in services) c.Dispose();
        try { daemon.Kill(); daemon.WaitForExit(5000); } catch (InvalidOperationException) { }
        daemon.Dispose();
    }
}

/// <summary>A test that needs a private session bus; skipped, saying why, where none can start.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (PrivateSessionBus.WhyNot is { } reason) Skip = reason;
    }
}
