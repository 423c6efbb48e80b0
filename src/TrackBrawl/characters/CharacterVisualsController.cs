using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.Meshes;
using TrackBrawl.Engine.Particles;

namespace TrackBrawl.Characters;

/// <summary>
/// Changes a runner's body as its power grows: fitter, then muscled, with four successive accessory sets.
/// Steps play one every 0.2 seconds, each announced by a level-up burst.
/// </summary>
public sealed class CharacterVisualsController : Behaviour
{
    public const int BodyFitBlendShape = 5;
    public const int MusclesBlendShape = 0;
    public const float HalfStepTime = 0.1f;

    public ParticleEmitter? LevelUpParticle;
    public SkinnedMesh? BodyRenderer;
    public SkinnedMesh? MusclesRenderer;
    public SceneObject[] AccesoriesLevel0 = Array.Empty<SceneObject>();
    public SceneObject[] AccesoriesLevel1 = Array.Empty<SceneObject>();
    public SceneObject[] AccesoriesLevel2 = Array.Empty<SceneObject>();
    public SceneObject[] AccesoriesLevel3 = Array.Empty<SceneObject>();

    private int _currentLevel;

    // Each threshold owns the step at the same index of the step table.
    private static readonly CharacterVisualLevel[] Thresholds =
    {
        CharacterVisualLevel.HalfFit, CharacterVisualLevel.Fit, CharacterVisualLevel.FirstAccesory, CharacterVisualLevel.Muscles0,
        CharacterVisualLevel.SecondAccesory, CharacterVisualLevel.Muscles025, CharacterVisualLevel.Muscles05,
        CharacterVisualLevel.ThirdAccesory, CharacterVisualLevel.Muscles075, CharacterVisualLevel.FourthAccesory,
        CharacterVisualLevel.Muslces1,
    };

    private Action[]? _steps;

    // Made at creation, so the first change of look in play allocates no step table.
    protected override void Awake()
    {
        _steps ??= BuildSteps();
        PowerUps.Reserve(1);
    }

    /// <summary>The power level up to which steps have been applied.</summary>
    public int CurrentLevel => _currentLevel;

    /// <summary>Called by the runner after every change of its power level.</summary>
    public void OnCharacterPowerLevelUpdated(int powerLevel)
    {
        if (!CrossesThreshold(powerLevel))
        {
            // Most changes reach no new look: nothing to show, so no list and no routine.
            _currentLevel = powerLevel;
            return;
        }
        var routine = PowerUps.Take(this);
        Action[] steps = _steps ??= BuildSteps();
        for (int i = 0; i < Thresholds.Length; i++)
            AddActionIfPowerLevelIsHigherThen(powerLevel, (int)Thresholds[i], routine.Actions, steps[i]);
        _currentLevel = powerLevel;
        StartRoutine(routine);
    }

    private bool CrossesThreshold(int powerLevel)
    {
        for (int i = 0; i < Thresholds.Length; i++)
            if (powerLevel >= (int)Thresholds[i] && _currentLevel < (int)Thresholds[i]) return true;
        return false;
    }

    /// <summary>Appends <paramref name="action"/> when the power reaches a threshold not applied yet.</summary>
    public void AddActionIfPowerLevelIsHigherThen(int powerLevel, int neededPowerLevel, List<Action> actions, Action action)
    {
        if (powerLevel >= neededPowerLevel && _currentLevel < neededPowerLevel) actions.Add(action);
    }

    /// <summary>Shows accessory set <paramref name="accesoryLevel"/> (0 to 3) and hides the one before it.</summary>
    public void EnableAccesoriesForLevel(int accesoryLevel)
    {
        switch (accesoryLevel)
        {
            case 0: SetActive(AccesoriesLevel0, true); break;
            case 1: SetActive(AccesoriesLevel0, false); SetActive(AccesoriesLevel1, true); break;
            case 2: SetActive(AccesoriesLevel1, false); SetActive(AccesoriesLevel2, true); break;
            case 3: SetActive(AccesoriesLevel2, false); SetActive(AccesoriesLevel3, true); break;
        }
    }

    /// <summary>Plays <paramref name="actions"/> one by one, each half a step after its level-up burst.</summary>
    public IEnumerator<Wait> ShowPowerUpsRoutine(List<Action> actions)
    {
        var routine = PowerUps.Take(this);
        routine.Actions.AddRange(actions);
        return routine;
    }

    // Power changes come with kills and pick-ups: the steps and their list are reused rather than made anew.
    private sealed class PowerUps : RoutineSteps<PowerUps, CharacterVisualsController>
    {
        public readonly List<Action> Actions = new(Thresholds.Length);

        protected override bool Step(int step, out Wait wait)
        {
            wait = Wait.Seconds(HalfStepTime);
            int i = step / 2;
            if (i >= Actions.Count) return false;
            if (step % 2 == 0) Args.LevelUpParticle?.Play();
            else Actions[i]();
            return true;
        }

        protected override void Forget() => Actions.Clear();
    }

    private Action[] BuildSteps() => new Action[]
    {
        () => SetBodyFit(50f),
        () => SetBodyFit(100f),
        () => EnableAccesoriesForLevel(0),
        ShowMuscles,
        () => EnableAccesoriesForLevel(1),
        () => SetMuscles(25f),
        () => SetMuscles(50f),
        () => EnableAccesoriesForLevel(2),
        () => SetMuscles(75f),
        () => EnableAccesoriesForLevel(3),
        () => SetMuscles(100f),
    };

    private void SetBodyFit(float weight) => BodyRenderer?.SetBlendShapeWeight(BodyFitBlendShape, weight);

    private void ShowMuscles()
    {
        if (MusclesRenderer == null) return;
        MusclesRenderer.SetBlendShapeWeight(MusclesBlendShape, 0f);
        MusclesRenderer.SceneObject.SetActive(true);
    }

    private void SetMuscles(float weight) => MusclesRenderer?.SetBlendShapeWeight(MusclesBlendShape, weight);

    private static void SetActive(SceneObject[] set, bool active)
    {
        for (int i = 0; i < set.Length; i++) set[i].SetActive(active);
    }
}
