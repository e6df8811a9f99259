using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Shows one pet of the level beside the character. The pets' state machine remembers the pet in the prefs key
/// and calls <see cref="ShowPet"/>; on a new visit <see cref="SendSavedPet"/> tells the machine which pet was saved,
/// so it enters that pet's state again.
/// </summary>
public sealed class PetChooser : Component
{
    /// <summary>The pets, in the order of their numbers 1, 2, 3.</summary>
    public List<SceneObject> pets = new();
    /// <summary>The prefs key the scripting writes the pet's number to (0: none yet).</summary>
    public string key = "PET";
    /// <summary>Events sent for a saved pet, by number (1 first).</summary>
    public List<string> petEvents = new();

    /// <summary>Shows pet <paramref name="number"/> (1 first) and hides the others; 0 hides all.</summary>
    public void ShowPet(int number)
    {
        for (int i = 0; i < pets.Count; i++)
        {
            var pet = pets[i];
            if (pet == null) continue;
            bool show = i == number - 1;
            if (show == pet.ActiveSelf) continue;
            pet.SetActive(show);
            if (show) pet.GetComponent<PetFollower>()?.PlaceBesideTarget();
        }
    }

    /// <summary>Sends the state machine on this object the event of the saved pet, if one was saved.</summary>
    public void SendSavedPet()
    {
        int n = Prefs.GetInt(key);
        if (n < 1 || n > petEvents.Count) return;
        GetComponent<StateMachine>()?.SendEvent(petEvents[n - 1]);
    }
}
