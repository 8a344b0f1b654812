using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Pages of level buttons: one page shows at a time. The menu opens on the page of the highest
/// open level; the arrows only lead to pages that hold an open level.
/// </summary>
public sealed class LevelPages : Component
{
    public GameObject[] pages = [];
    public int perPage = 1;
    public Button? previous;
    public Button? next;
    public Label? pageLabel;

    public int Current { get; private set; }

    protected override void Start()
    {
        var open = DataHolder.instance?.Save.Progress.MainLevels ?? 0;
        Show(Math.Clamp(open / Math.Max(perPage, 1), 0, Math.Max(pages.Length - 1, 0)));
    }

    public void Next() => Show(Current + 1);

    public void Previous() => Show(Current - 1);

    private void Show(int page)
    {
        if (page < 0 || page >= pages.Length || !IsOpen(page)) return;
        Current = page;
        for (var i = 0; i < pages.Length; i++) pages[i].SetActive(i == page);
        if (previous != null) MenuLook.SetAvailable(previous, page > 0);
        if (next != null) MenuLook.SetAvailable(next, page + 1 < pages.Length && IsOpen(page + 1));
        if (pageLabel != null)
            pageLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", page + 1, pages.Length);
    }

    private bool IsOpen(int page) => page * perPage <= (DataHolder.instance?.Save.Progress.MainLevels ?? 0);
}
