namespace HandyHouse.Platform.Preferences;

// Every answer the game keeps between sessions (notice accepted, consent, rooms unlocked) is an int
// under a text key, and a key never written reads as 0 so the safe default needs no special case.
public interface IPreferenceStore
{
    int GetInt(string key);

    void SetInt(string key, int value);

    bool HasKey(string key);
}
