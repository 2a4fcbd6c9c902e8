namespace Vantor.Engine;

/// <summary>Binds a subscription (or any disposable) to a component's life: it is disposed when the component is destroyed.</summary>
public static class LifetimeExtensions
{
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        if (owner.IsDestroyed)
        {
            disposable.Dispose();
        }
        else
        {
            owner.BindLifetime(disposable);
        }

        return disposable;
    }
}
