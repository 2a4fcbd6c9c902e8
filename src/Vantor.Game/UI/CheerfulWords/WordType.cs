namespace CheerfulWords;

/// <summary>Which list a cheering word is drawn from.</summary>
public enum WordType
{
    None = 0,
    Orange = 1,
    Red = 2,
}
