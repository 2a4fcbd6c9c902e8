using Vantor.Engine;

namespace UI;

/// <summary>Keeps a second text (a drop shade drawn under the first) showing the same words.</summary>
public sealed class TextEcho : Behaviour
{
    public Text? source;
    public Text? echo;

    protected override void LateUpdate()
    {
        if (source is not null && echo is not null)
        {
            echo.text = source.text;
        }
    }
}
