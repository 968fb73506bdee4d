using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Garage;

/// <summary>The bikes of a showroom, one model each, of which the one on show is switched on.</summary>
public class GarageShowroom : Behaviour
{
    /// <summary>Bike n's model at index n − 1.</summary>
    public GameObject?[] models = [];

    public int Showing { get; private set; }

    public void Show(int bike)
    {
        Showing = bike;
        for (int i = 0; i < models.Length; i++)
            if (Exists(models[i])) models[i]!.SetActive(i == bike - 1);
    }
}
