namespace Lettrix.Engine;

/// <summary>A local notification waiting to be shown as an in-game toast.</summary>
/// <param name="Id">Unique per notifier; scheduled toasts keep the id <see cref="ILocalNotifier.Schedule"/> returned.</param>
public sealed record Toast(int Id, string Channel, string Title, string Body);
