using Cookvale.Core;

/// <summary>
/// The guide book: how the game is played, in pictures, one page at a time. It opens at the page the child last
/// looked at in this run (<see cref="CommonManager.currentPage"/>); the arrow back hides on the first page and the
/// arrow on hides on the last page a turn can reach. Opening the guide clears the omelette's dish, as the
/// guide's own pages use it.
/// </summary>
public sealed class ShowGuide : Component
{
    public GameObject? prevBtn;
    public GameObject? NextBtn;
    public PageBook? bk;
    public OmeletteMenu? omlet;

    protected override void Start()
    {
        omlet?.ResetProgress();
        if (bk == null)
        {
            log.Error($"ShowGuide on '{name}': no book is configured");
            return;
        }
        bk.currentPage = CommonManager.currentPage;
        onFlip(bk);
    }

    /// <summary>After each turn of the book.</summary>
    public void onFlip(PageBook? book)
    {
        if (book == null) return;
        prevBtn?.SetActive(book.currentPage != 0);
        NextBtn?.SetActive(book.currentPage < book.LastReachable);
        CommonManager.currentPage = book.currentPage;
    }
}
