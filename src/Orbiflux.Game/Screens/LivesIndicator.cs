using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The small display of lives on a screen: the count (or the infinity sign), the time to the next
/// life or "full", and an add button that opens the add-lives popup while lives are missing. The
/// lives manager keeps it up to date while it is active.
/// </summary>
public sealed class LivesIndicator : Component, ILivesIndicator
{
    private bool isInitialised;

    public TextLabel? LivesCountText { get; set; }

    public Image? InfinityImage { get; set; }

    public TextLabel? DurationText { get; set; }

    public Button? AddButton { get; set; }

    /// <summary>The popup the add button opens; none hides the button.</summary>
    public AddLivesPopup? AddLivesPopup { get; set; }

    public LivesData? Data { get; private set; }

    public bool IsInitialised => isInitialised;

    protected override void OnActivate() => LivesManager.AddIndicator(this);

    protected override void OnDeactivate() => LivesManager.RemoveIndicator(this);

    public void Init(LivesData data)
    {
        if (isInitialised)
        {
            return;
        }
        Data = data;
        isInitialised = true;
        if (AddButton is not null)
        {
            AddButton.SceneObject.SetActive(AddLivesPopup is not null);
            if (AddLivesPopup is not null)
            {
                AddButton.OnClick += AddLivesPopup.Open;
            }
        }
    }

    public void SetInfinite(bool infinite)
    {
        InfinityImage?.SceneObject.SetActive(infinite);
        LivesCountText?.SceneObject.SetActive(!infinite);
    }

    public void SetLivesCount(int count)
    {
        if (Data is null)
        {
            return;
        }
        if (LivesCountText is not null)
        {
            LivesCountText.Text = count.ToString(CultureInfo.InvariantCulture);
        }
        AddButton?.SceneObject.SetActive(count != Data.MaxLivesCount && AddLivesPopup is not null);
        if (count == Data.MaxLivesCount)
        {
            ShowFull();
        }
    }

    public void SetDuration(TimeSpan span)
    {
        if (Data is not null && DurationText is not null)
        {
            DurationText.Text = Data.FormatDuration(span);
        }
    }

    public void ShowFull()
    {
        if (Data is not null && DurationText is not null)
        {
            DurationText.Text = Data.FullText;
        }
    }
}
