using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using static HelperFunctions;

/// <summary>
/// The car shop panel: one button per car of the general settings, with the car's picture, its lock, the
/// selection mark and a text saying "opened " or the level it opens at. A car opens once the level it names
/// has been won ("openLevels" is above that number); picking an open car stores its index under
/// "Selected_car", which the level generator reads. There are no prices: progress alone opens cars.
/// <para>The button template has at least four children, each used by its index: 0 the car's picture, 1 the
/// lock, 2 the selection mark (hidden in the template), 3 the text.</para>
/// </summary>
public sealed class ShopList : Component
{
    private const int PictureChild = 0;
    private const int LockChild = 1;
    private const int MarkChild = 2;
    private const int TextChild = 3;

    public GeneralGameSettings? m_gameSettings;
    public Button? CarButonPrefab;
    /// <summary>The container the car buttons are placed under.</summary>
    public Transform? carParents;
    public SceneObject? shop_panel;
    /// <summary>Says how a locked car opens when its button is tapped; none: the tap does nothing.</summary>
    public NoticeLine? lockNotice;
    private List<Button>? CarsButtonsObjects;

    /// <summary>The car buttons made, in the order of the shop's cars: button k stands for entry k − 1.</summary>
    public IReadOnlyList<Button> Buttons => CarsButtonsObjects ?? [];

    protected override void Start() => carShop_Opened();

    /// <summary>Removes the buttons of an earlier build and builds the list anew.</summary>
    public void carShop_Opened()
    {
        if (CarsButtonsObjects is { Count: > 0 }) destroy_all_buttons(CarsButtonsObjects);
        generateCarsButtons();
    }

    public void clickOnShopbtn() => SetActive(shop_panel, true);

    public void closeSHopPanel() => SetActive(shop_panel, false);

    private void generateCarsButtons()
    {
        CarsButtonsObjects = [];
        var cars = m_gameSettings?.shopCarsList ?? [];
        if (!CarButonPrefab.Live() || !carParents.Live())
        {
            if (cars.Length > 0) Log.Error($"{this}: no car button template or container; the shop stays empty");
            return;
        }
        var template = CarButonPrefab.Transform;
        for (var k = 1; k <= cars.Length; k++)
        {
            var number = k;
            var button = SceneObject.Instantiate(template.SceneObject, template.Position, Quaternion.Identity).GetComponent<Button>()!;
            button.Transform.SetParent(carParents, false);
            button.SceneObject.Name = "Car" + number.ToString(CultureInfo.InvariantCulture);
            button.OnClick.AddListener(() => selectItem_Car(number));
            button.Refused += () => SayLocked(number);
            CarsButtonsObjects.Add(button);
        }

        var open = Runtime.BridgeProgress.OpenLevels;
        var selected = Runtime.BridgeProgress.SelectedCar;
        for (var i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            var button = CarsButtonsObjects[i];
            if (Find<Image>(button, PictureChild) is { } picture) picture.Sprite = car.carSprite_TO_ShowOnShop;
            // A car the settings could not make (no template) stays locked whatever the progress.
            var usable = car.carPrefab.Live();
            var unlocked = usable && car.levelNumberToOpen < open;
            button.Interactable = unlocked;
            Find<Image>(button, LockChild)?.SceneObject.SetActive(!unlocked);
            if (Find<PlainText>(button, TextChild) is { } text)
                text.Text = unlocked ? Strings.Get(TextKey.CarOpened) : !usable ? Strings.Get(TextKey.CarUnavailable)
                    : Strings.Format(TextKey.CarOpensAtLevel, car.levelNumberToOpen);
            if (selected == i) Find<Image>(button, MarkChild)?.SceneObject.SetActive(true);
            // The keyboard's focus opens on the car driven now.
            button.DefaultFocus = selected == i;
        }
    }

    /// <summary>Click action of car button <paramref name="index"/> (from 1): the mark moves to it and its entry
    /// index is stored under "Selected_car".</summary>
    private void selectItem_Car(int index)
    {
        var buttons = CarsButtonsObjects ?? [];
        if (index < 1 || index > buttons.Count) return;
        var previous = Runtime.BridgeProgress.SelectedCar;
        if (previous >= 0 && previous < buttons.Count) Find<Image>(buttons[previous], MarkChild)?.SceneObject.SetActive(false);
        Runtime.BridgeProgress.SelectedCar = index - 1;
        Find<Image>(buttons[index - 1], MarkChild)?.SceneObject.SetActive(true);
    }

    private void SayLocked(int index)
    {
        var cars = m_gameSettings?.shopCarsList ?? [];
        if (!lockNotice.Live() || index < 1 || index > cars.Length) return;
        var car = cars[index - 1];
        lockNotice.Show(car.carPrefab.Live() ? Strings.Format(TextKey.WinLevelToOpen, car.levelNumberToOpen) : Strings.Get(TextKey.CarUnavailable));
    }

    private void destroy_all_buttons(List<Button> buttons)
    {
        foreach (var button in buttons)
            if (button.Live()) SceneObject.Destroy(button.SceneObject);
    }

    /// <summary>The first <typeparamref name="T"/> in child <paramref name="index"/> of the button or below it, shown or hidden.</summary>
    private static T? Find<T>(Button button, int index) where T : class =>
        button.Live() && button.Transform.ChildCount > index
            ? button.Transform.GetChild(index).SceneObject.GetComponentInChildren<T>(includeInactive: true)
            : null;
}
