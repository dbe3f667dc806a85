namespace Verdalis;

/// <summary>An offer of lives (the add-lives popup) that shows the count and the time to the next life.</summary>
public interface ILivesPanel
{
    void SetLivesCount(int count);

    void SetTime(string text);
}
