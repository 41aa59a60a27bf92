using Hexhill.Engine.Core;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Economy;

/// <summary>
/// Owns the wallet of one currency in a level: makes it from the store when enabled, saves it for
/// every change (once per frame, at its end, however many payments the frame brought), keeps its
/// view current and tells listeners that the balance changed.
/// </summary>
public class WalletPresenter : GUIDObject
{
    private WalletView? _view;
    private Currency _currency;
    private Action? _saveAtFrameEnd;
    private bool _savePending;

    /// <summary>Balance of a wallet that has no saved record.</summary>
    public int StartValue { get; private set; }

    public Currency Currency => _currency;

    /// <summary>The balance; none until the presenter is first enabled.</summary>
    public Wallet? Wallet { get; private set; }

    public bool IsWalletInitialized { get; private set; }

    public float Value => Wallet?.Value ?? 0f;

    /// <summary>After every change of the balance, and once when the presenter is enabled.</summary>
    public event Action? ValueChanged;

    /// <summary>Adds a presenter of the kind that belongs to the currency, set up from the level data.</summary>
    public static WalletPresenter AddTo(GameObject owner, string guid, Currency currency, int startValue)
    {
        WalletPresenter presenter = currency switch
        {
            Currency.Leaf => new LeafWalletPresenter(),
            Currency.Stone => new StoneWalletPresenter(),
            Currency.Melon => new MelonWalletPresenter(),
            Currency.Flower => new FlowerWalletPresenter(),
            Currency.Spider => new SpiderWalletPresenter(),
            _ => new WalletPresenter(),
        };
        presenter.SetGUID(guid);
        presenter._currency = currency;
        presenter.StartValue = startValue;
        // Filled in before it is added, as the wallet is made when it first enables.
        return owner.AddComponent(presenter);
    }

    public void SetView(WalletView view) => _view = view;

    public WalletView? View => _view;

    /// <summary>Income of any kind: shows a hidden view with its pop-in, then adds.</summary>
    public void AddResource(float value)
    {
        _view?.GameObject.SetActive(true);
        RequireWallet().Add(value);
    }

    /// <summary>Callers check the balance first; spending more empties the wallet.</summary>
    public void SpendResource(int value) => RequireWallet().Spend(value);

    protected virtual Wallet Create() => new(StartValue, _currency, GUID, World);

    protected override void OnEnable()
    {
        var wallet = Create();
        wallet.Load();
        Wallet = wallet;
        IsWalletInitialized = true;
        wallet.ValueChanged += OnWalletChanged;
        OnWalletChanged();
        if (wallet.Value > 0f)
            _view?.Show();
    }

    protected override void Start() => _view?.Render(Value, _currency);

    protected override void OnDisable()
    {
        SavePending();
        if (Wallet is not null)
            Wallet.ValueChanged -= OnWalletChanged;
    }

    private void OnWalletChanged()
    {
        var wallet = RequireWallet();
        // Thousands of carriers pay in every second: one record written per frame is enough, as the
        // store commits at the end of the frame anyway.
        if (!_savePending)
        {
            _savePending = true;
            World.AtFrameEnd(_saveAtFrameEnd ??= SavePending);
        }
        _view?.Render(wallet.Value, wallet.Currency);
        ValueChanged?.Invoke();
    }

    private void SavePending()
    {
        if (!_savePending)
            return;
        _savePending = false;
        RequireWallet().Save();
    }

    private Wallet RequireWallet() =>
        Wallet ?? throw new InvalidOperationException($"The {_currency} wallet is used before its presenter was enabled.");
}
