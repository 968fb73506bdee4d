/*
 * Pages a ScrollRect's content by moving its anchored position between stored stops. Start counts
 * the content's children, SetPagePositions lays them out and records one stop per page, and the
 * icons are set up after that. Swipes, page buttons, the wheel and focus keys all end in
 * LerpToPage, which only records a target; Update then eases the content there frame by frame. The
 * fields _currentPage, _lerpTo and _lerp carry the state between them, and starting a drag cancels
 * the movement.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Menus;

/// <summary>
/// Turns a scroll view into a row (or column) of full-size pages: lays them out, snaps to the nearest
/// page after a drag, turns one page on a fast swipe, and marks the current page in a row of icons.
/// The page buttons, the mouse wheel, and the keys at the edge of a page turn it too.
/// </summary>
public class ScrollSnapRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IFocusEdge
{
    public int startingPage;
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    public float decelerationRate = 10f;
    public GameObject? prevButton;
    public GameObject? nextButton;
    public Sprite? unselectedPage;
    public Sprite? selectedPage;
    public Transform? pageSelectionIcons;

    internal bool _horizontal;
    internal int _pageCount;
    internal int _currentPage;
    /// <summary>
    /// The content's anchored position that shows each page, in page order: the negative of the
    /// page's own position.
    /// </summary>
    internal readonly List<Vector2> _pagePositions = new();
    internal bool _lerp;
    internal Vector2 _lerpTo;
    internal bool _dragging;
    internal float _timeStamp;
    internal Vector2 _startPosition;
    /// <summary>
    /// Page width or height in whole units; a quick drag of this length or more is not treated as a
    /// swipe.
    /// </summary>
    internal int _fastSwipeThresholdMaxLimit;
    internal bool _showPageSelection;
    /// <summary>
    /// The icon now marked as selected; -1 means none yet, so the first SetPageSelection has no old
    /// icon to restore.
    /// </summary>
    internal int _previousPageSelectionIndex = -1;
    internal readonly List<Image?> _pageSelectionImages = new();

    private ScrollRect? _scroll;
    private RectTransform? _container;
    private RectTransform? _content;

    /// <summary>The page last shown or aimed at.</summary>
    public int CurrentPage => _currentPage;

    public int PageCount => _pageCount;

    protected override void Start()
    {
        _scroll = GetComponent<ScrollRect>();
        _container = GetComponent<RectTransform>();
        _content = _scroll?.Content;
        // Without these parts the page count stays 0, and SetPage and LerpToPage then do nothing.
        if (_scroll is null || _content is null || _container is null) return;
        _pageCount = _content.Transform.Children.Count;
        if (_scroll.Horizontal && !_scroll.Vertical) _horizontal = true;
        else if (!_scroll.Horizontal && _scroll.Vertical) _horizontal = false;
        else
        {
            Log.Warning("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
            _horizontal = true;
        }
        _lerp = false;
        // The order matters: SetPage needs the stored positions, and SetPageSelection shows
        // nothing until InitPageSelection has filled the icon list.
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        SetPageSelection(startingPage);
        if (prevButton is not null && prevButton.GetComponent<Button>() is { } prev) prev.OnClick.AddListener(PreviousScreen);
        if (nextButton is not null && nextButton.GetComponent<Button>() is { } next) next.OnClick.AddListener(NextScreen);
    }

    private void SetPagePositions()
    {
        var size = _container!.Size;
        int w = (int)size.X, h = (int)size.Y;
        int n = _pageCount;
        _pagePositions.Clear();
        var content = _content!;
        if (_horizontal)
        {
            content.SizeDelta = new Vector2(w * n, 0f);
            content.AnchoredPosition = new Vector2(w * n / 2, 0f);
            _fastSwipeThresholdMaxLimit = w;
        }
        else
        {
            content.SizeDelta = new Vector2(0f, h * n);
            content.AnchoredPosition = new Vector2(0f, h * n / 2);
            _fastSwipeThresholdMaxLimit = h;
        }
        var pages = content.Transform.Children;
        for (int i = 0; i < n; i++)
        {
            var page = pages[i].GameObject.GetComponent<RectTransform>();
            // Pages are spread around the content's middle. With w = 800 and n = 3 they sit at x =
            // -800, 0 and 800, and the stored stops are 800, 0 and -800. In a column the sign
            // flips, so page 0 is at the top.
            var at = _horizontal
                ? new Vector2(i * w - w * n / 2 + w / 2, 0f)
                : new Vector2(0f, -(i * h - h * n / 2 + h / 2));
            if (page is not null) page.AnchoredPosition = at;
            _pagePositions.Add(-at);
        }
    }

    /// <summary>Shows page i at once.</summary>
    public void SetPage(int i)
    {
        if (_content is null || _pageCount == 0) return;
        i = Math.Clamp(i, 0, _pageCount - 1);
        _content.AnchoredPosition = _pagePositions[i];
        _currentPage = i;
    }

    /// <summary>Starts the snap movement to page i.</summary>
    public void LerpToPage(int i)
    {
        if (_pageCount == 0) return;
        i = Math.Clamp(i, 0, _pageCount - 1);
        _lerpTo = _pagePositions[i];
        // The target counts as current at once, so two quick presses of the next button from page
        // 0 aim at page 2 even if the first movement is unfinished.
        _currentPage = i;
        _lerp = true;
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    /// <summary>The page whose position is closest to the content's; the lower index on a tie.</summary>
    public int GetNearestPage()
    {
        if (_content is null) return 0;
        var pos = _content.AnchoredPosition;
        int best = 0;
        float bestDist = float.MaxValue;
        for (int i = 0; i < _pagePositions.Count; i++)
        {
            float d = Vector2.DistanceSquared(pos, _pagePositions[i]);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    protected override void Update()
    {
        if (_content is null) return;
        // The wheel turns pages whether or not the pointer is over the strip: it is the screen's one strip.
        float wheel = Input.MouseWheel;
        if (wheel != 0f && !_dragging) { if (wheel < 0f) NextScreen(); else PreviousScreen(); }
        if (!_lerp) return;
        // Each frame covers a share of the remaining distance: a fifth at rate 10 and a 0.02 s
        // frame. The cap of 1 keeps a long frame from overshooting.
        float t = MathF.Min(decelerationRate * Time.DeltaTime, 1f);
        _content.AnchoredPosition = Vector2.Lerp(_content.AnchoredPosition, _lerpTo, t);
        // Easing alone only creeps closer, so within half a unit (0.25 when squared) the content
        // lands exactly on the stop, and leftover scroll velocity is cleared so that the page does
        // not drift off it.
        if (Vector2.DistanceSquared(_content.AnchoredPosition, _lerpTo) < 0.25f)
        {
            _content.AnchoredPosition = _lerpTo;
            _lerp = false;
            if (_scroll is not null) _scroll.Velocity = Vector2.Zero;
        }
        // The icons follow the nearest page during the movement, so the mark changes about halfway
        // between two pages.
        if (_showPageSelection) SetPageSelection(GetNearestPage());
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        // Cleared so that the first OnDrag records the start time and position; stopping the
        // easing keeps Update from pulling against the pointer.
        _dragging = false;
        _lerp = false;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Time.UnscaledTime;
            _startPosition = _content?.AnchoredPosition ?? Vector2.Zero;
        }
        else if (_showPageSelection) SetPageSelection(GetNearestPage());
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (_content is null) return;
        var pos = _content.AnchoredPosition;
        // Positive means towards the next page in both layouts: content moved left in a row, or up
        // in a column.
        float difference = _horizontal ? _startPosition.X - pos.X : pos.Y - _startPosition.Y;
        // A swipe turns the page even when the old one is still nearest: 150 units in 0.2 s on an
        // 800-wide page moves on, while the same drag over 0.5 s snaps back.
        if (Time.UnscaledTime - _timeStamp < fastSwipeThresholdTime && MathF.Abs(difference) > fastSwipeThresholdDistance
            && MathF.Abs(difference) < _fastSwipeThresholdMaxLimit)
            LerpToPage(difference > 0f ? _currentPage + 1 : _currentPage - 1);
        else
            LerpToPage(GetNearestPage());
        _dragging = false;
    }

    private void InitPageSelection()
    {
        _showPageSelection = unselectedPage is not null && selectedPage is not null;
        if (!_showPageSelection) return;
        if (pageSelectionIcons is null || pageSelectionIcons.Children.Count != _pageCount)
        {
            _showPageSelection = false;
            Log.Warning("Different count of pages and selection icons - will not show page selection");
            return;
        }
        _previousPageSelectionIndex = -1;
        _pageSelectionImages.Clear();
        var icons = pageSelectionIcons.Children;
        for (int i = 0; i < icons.Count; i++)
        {
            var img = icons[i].GameObject.GetComponent<Image>();
            if (img is null) Log.Warning("Page selection icon at position " + i + " is missing Image component");
            // A missing image is kept as null so that icon indexes still match page indexes.
            _pageSelectionImages.Add(img);
        }
    }

    private void SetPageSelection(int i)
    {
        if (_previousPageSelectionIndex == i || !_showPageSelection) return;
        if (_previousPageSelectionIndex >= 0 && _pageSelectionImages[_previousPageSelectionIndex] is { } old)
        {
            old.Sprite = unselectedPage;
            old.SetNativeSize();
        }
        if (i >= 0 && i < _pageSelectionImages.Count && _pageSelectionImages[i] is { } now)
        {
            now.Sprite = selectedPage;
            now.SetNativeSize();
        }
        _previousPageSelectionIndex = i;
    }

    bool IFocusEdge.OnFocusEdge(Vector2 direction)
    {
        float along = _horizontal ? direction.X : direction.Y;
        int before = _currentPage;
        if (along > 0f) NextScreen();
        else if (along < 0f) PreviousScreen();
        // At an end page the clamp leaves the index as it was, and false tells the caller that no
        // page was turned.
        return _currentPage != before;
    }
}
