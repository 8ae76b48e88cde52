using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Match;

/// <summary>
/// The start popups' map selector: one page per map type (random first, then the three arenas). The page index is
/// the map type the start asks for; the arrows (or a swipe) turn the pages, and the dots show where it stands.
/// </summary>
public sealed class CUIMapPager : Component
{
    /// <summary>The pages' titles, in page order.</summary>
    public string[] _pageNames = [];
    /// <summary>One picture per page (may be absent).</summary>
    public Sprite?[] _pageSprites = [];
    public Label? _nameText;
    public Image? _pageImage;
    /// <summary>One dot per page; the current one is drawn in the highlight colour.</summary>
    public Image[] _dots = [];
    public Color _dotOn = Palette.Sun;
    public Color _dotOff = Palette.Stone;

    private int _currentPage;

    public int PageCount => _pageNames.Length;

    public int CurrentPage => _currentPage;

    public void SetPage(int page)
    {
        if (PageCount == 0) return;
        _currentPage = ((page % PageCount) + PageCount) % PageCount;
        Refresh();
    }

    public void NextPage() => SetPage(_currentPage + 1);

    public void PrevPage() => SetPage(_currentPage - 1);

    protected override void Start() => Refresh();

    private void Refresh()
    {
        if (_nameText is not null && _currentPage < _pageNames.Length) _nameText.Text = _pageNames[_currentPage];
        if (_pageImage is not null && _currentPage < _pageSprites.Length) _pageImage.Sprite = _pageSprites[_currentPage];
        for (var i = 0; i < _dots.Length; i++) _dots[i].Color = i == _currentPage ? _dotOn : _dotOff;
    }
}
