/*
 * Switches the badge's own game object on and off, with a pop-in when it appears; a call that
 * matches the current state does nothing.
 */
using Vantor.Engine;

namespace UI.Notification;

/// <summary>The little badge on a menu button.</summary>
public sealed class NotificationSign : Behaviour
{
    public bool IsShown => gameObject.activeSelf;

    public void Show()
    {
        if (!gameObject.activeSelf)
        {
            gameObject.SetActive(true);
            // Starts at 40% so the tween has room to grow; OutBack overshoots full size before
            // settling.
            transform.localScale = new System.Numerics.Vector3(0.4f, 0.4f, 1f);
            transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        }
    }

    public void Hide()
    {
        if (gameObject.activeSelf)
        {
            gameObject.SetActive(false);
        }
    }
}
