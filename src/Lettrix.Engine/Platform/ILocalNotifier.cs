namespace Lettrix.Engine;

/// <summary>Local (on-device) notifications. Channels are plain names such as "default_channel".</summary>
public interface ILocalNotifier
{
    /// <summary>Shows a notification now and returns its id.</summary>
    int Show(string channel, string title, string body);

    /// <summary>Shows a notification once <paramref name="delay"/> has passed; returns an id for <see cref="Cancel"/>.</summary>
    int Schedule(string channel, string title, string body, TimeSpan delay);

    /// <summary>Drops a scheduled notification that is not yet due. Returns false if it is unknown or already due.</summary>
    bool Cancel(int id);

    /// <summary>Drops every scheduled notification (ones already shown stay).</summary>
    void CancelAll();
}
