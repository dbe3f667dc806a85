namespace Verdalis;

/// <summary>A display of the lives count and countdown that the lives manager keeps up to date.</summary>
public interface ILivesIndicator
{
    void Init(LivesData data);

    void SetLivesCount(int count);

    void SetInfinite(bool infinite);

    void SetDuration(TimeSpan span);

    /// <summary>Lives are full: the countdown gives way to the "full" text.</summary>
    void ShowFull();
}
