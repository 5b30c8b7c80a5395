using System.Globalization;
using Vantok.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;
using Vantok.Progress;

namespace Vantok.Screens;

/// <summary>
/// The energy counter: the count and the countdown to the next free point, or the unlimited
/// badge while energy is unlimited. It follows the energy by redrawing every frame.
/// </summary>
public sealed class VantokEnergyComponent : Component
{
    public Text lblEnergy = null!;
    public GameObject ndUnlimitedEnergy = null!;
    public Text lblTime = null!;

    protected override void Start() => TTEventDispatcher.Instance.AddEventListener(Constant.UpdateEnergy, OnUpdateEnergy);

    protected override void OnDestroy() => TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateEnergy, OnUpdateEnergy);

    // The per-frame redraw already shows every change.
    private void OnUpdateEnergy(TTEvent e)
    {
    }

    protected override void Update()
    {
        var energy = EnergyMan.Instance;
        if (energy.IsUnlimitedEnergy())
        {
            ShowUnlimited();
            return;
        }
        int count = energy.GetEnergy();
        if (count >= 0)
        {
            ShowCount(count, count < Constant.MaxEnergy ? energy.GetLeftAutoAddEnergyTime() : 0);
        }
    }

    internal void ShowUnlimited()
    {
        lblEnergy.gameObject.SetActive(false);
        ndUnlimitedEnergy.SetActive(true);
        lblTime.gameObject.SetActive(false);
    }

    /// <summary>A count of 0 or more; <paramref name="leftMilliseconds"/> until the next point matters only below the cap.</summary>
    internal void ShowCount(int count, long leftMilliseconds)
    {
        lblEnergy.gameObject.SetActive(true);
        ndUnlimitedEnergy.SetActive(false);
        lblEnergy.text = count.ToString(CultureInfo.InvariantCulture);
        if (count < Constant.MaxEnergy)
        {
            lblTime.gameObject.SetActive(true);
            lblTime.text = Utils.GetFormatTime((int)Math.Clamp(leftMilliseconds / 1000, int.MinValue, int.MaxValue));
            return;
        }
        lblTime.text = "00:00";
        lblTime.gameObject.SetActive(false);
    }
}
