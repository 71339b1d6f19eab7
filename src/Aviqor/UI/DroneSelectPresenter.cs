using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The drone picker of an authored menu: three buttons save their drone's name, and a label names the
/// active one. Unlike the run-time menu's Drone page it leaves the flight preset as it is.
/// </summary>
public sealed class DroneSelectPresenter : Component
{
    public SaveService? saveService;
    public TextLabel? selectedDroneText;

    private string _currentDrone = DroneModels.TrainerOneName;

    public void SelectTrainer()
    {
        Log.Info("DroneSelectPresenter.SelectTrainer");
        Select(DroneModels.TrainerOneName);
    }

    public void SelectRacer()
    {
        Log.Info("DroneSelectPresenter.SelectRacer");
        Select(DroneModels.RacerXName);
    }

    public void SelectCinematic()
    {
        Log.Info("DroneSelectPresenter.SelectCinematic");
        Select(DroneModels.CineFlowName);
    }

    protected override void OnStart()
    {
        if (saveService?.LoadSelectedDrone() is { Length: > 0 } saved)
        {
            _currentDrone = saved;
        }

        RefreshText();
    }

    private void Select(string droneName)
    {
        _currentDrone = droneName;
        Save();
    }

    private void Save()
    {
        Log.Info("DroneSelectPresenter.Save " + _currentDrone);
        saveService?.SaveSelectedDrone(_currentDrone);
        RefreshText();
    }

    private void RefreshText()
    {
        if (selectedDroneText is not null)
        {
            selectedDroneText.Text = "<size=70%>ACTIVE UNIT:</size> <color=#00D9FF>" + _currentDrone.ToUpperInvariant() + "</color>";
        }
    }
}
