namespace Fendrix.Platform.Notifications;

/// <summary>Static view of the current engine's notification service.</summary>
public static class Notifications
{
    public static INotificationService Service => Engine.Current.Notifications;
}
