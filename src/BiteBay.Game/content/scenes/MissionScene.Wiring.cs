using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class MissionScene
{
    /// <summary>Index the rescue's step machine counts levels to: its lists hold an entry for each.</summary>
    private const int StepMachineLevels = 11;

    /// <summary>
    /// Puts the mission's components on the objects the scene and the HUD built: the ram and
    /// ending on the police car, the thief's bar, the escape's police and goal, the rescue's
    /// pick-up, dialog and step machine, the count-down and the start that waits for it.
    /// </summary>
    private static void Wire(EngineContext ctx, GameManager gm, MissionHud hud, GameObject car, int mission, MissionLayoutFile played, GameObject[] levels, GameObject?[] cutScenes)
    {
        GameObject level = levels[mission];
        CarMotor motor = car.GetComponent<CarMotor>()!;
        PlayerCarInput hands = car.GetComponent<PlayerCarInput>()!;
        car.AddComponent<SpeedReadout>(r =>
        {
            r.motor = motor;
            r.label = hud.SpeedText;
        });

        var drivers = new List<Component> { hands };
        var motors = new List<CarMotor> { motor };
        var routes = new List<RouteDriver>();
        var pursuers = new List<PursuitDriver>();
        level.GetComponentsInChildren(routes, includeInactive: true);
        level.GetComponentsInChildren(pursuers, includeInactive: true);
        foreach (RouteDriver d in routes)
        {
            drivers.Add(d);
            motors.Add(d.GetComponent<CarMotor>()!);
        }
        foreach (PursuitDriver d in pursuers)
        {
            drivers.Add(d);
            motors.Add(d.GetComponent<CarMotor>()!);
        }

        switch (played.kind)
        {
            case Chase:
                car.AddComponent<PoliceCarChasing>(p =>
                {
                    p.gamemanager = gm;
                    p.CutSceneObj = cutScenes;
                    p.CutScenePlace = level.transform.Find(CutScenePlace)!.position;
                });
                level.transform.Find(ThiefCar)!.gameObject.AddComponent<TheifCarScript>(t => t.TheifHealthBar = hud.TheifHealthBar);
                break;
            case Escape:
                car.AddComponent<EscapePlayer>();
                foreach (PursuitDriver d in pursuers) d.gameObject.AddComponent<AIPoliceChasing>(a => a.gamemanager = gm);
                car.AddComponent<CarDamage>(c =>
                {
                    c.manager = gm;
                    c.bar = hud.DamageBar;
                    c.banner = hud.Banner;
                    c.playerInput = hands;
                });
                if (hud.GoalReadout != null)
                {
                    hud.GoalReadout.from = car.transform;
                    hud.GoalReadout.target = level.transform.Find(Destination)!;
                }
                break;
            default:
                WireRescue(ctx, gm, hud, car, motor, levels);
                if (hud.GoalReadout != null)
                {
                    hud.GoalReadout.from = car.transform;
                    hud.GoalReadout.gameObject.AddComponent<RescueGoal>(g =>
                    {
                        g.readout = hud.GoalReadout;
                        g.label = hud.GoalLabel;
                        g.pickUp = level.transform.Find(PickUp);
                        g.dropOff = level.transform.Find(DropOff)?.gameObject;
                    });
                }
                break;
        }

        MissionClock clock = WireStart(gm, hud, played, hands, drivers, motors);
        if (played.kind == Chase) clock.wonWhenEmpty = hud.TheifHealthBar;
        // Whichever of the two ends an escape first, the other stands down: the level fails once.
        if (car.GetComponent<CarDamage>() is { } bodywork)
        {
            bodywork.clock = clock;
            clock.bodywork = bodywork;
        }
    }

    /// <summary>
    /// The count-down, the mission's clock and the start that holds <paramref name="drivers"/> (and
    /// <paramref name="motors"/> on their brakes) until "GO!": the same for every kind of mission.
    /// </summary>
    private static MissionClock WireStart(GameManager gm, MissionHud hud, MissionLayoutFile played, Component hands, List<Component> drivers, List<CarMotor> motors)
    {
        GameObject overlay = hud.CountDownOverlay!;
        // The count starts when the overlay first shows, once the objective is confirmed.
        overlay.SetActive(false);
        overlay.AddComponent<RaceCountDown>(r =>
        {
            r.text3 = hud.Text3;
            r.text2 = hud.Text2;
            r.text1 = hud.Text1;
            r.Go = hud.Go;
        });
        MissionClock clock = hud.Clock!.gameObject.AddComponent<MissionClock>(c =>
        {
            c.manager = gm;
            c.label = hud.Clock;
            c.banner = hud.Banner;
            c.playerInput = hands;
            c.seconds = played.timeLimit;
        });
        gm.gameObject.AddComponent<MissionStart>(m =>
        {
            m.manager = gm;
            m.overlay = overlay;
            m.go = hud.Go;
            m.drivers = drivers;
            m.motors = motors;
            m.clock = clock;
        });
        return clock;
    }

    private const string Chase = MissionLayoutFile.Chase, Escape = MissionLayoutFile.Escape;

    private static void WireRescue(EngineContext ctx, GameManager gm, MissionHud hud, GameObject car, CarMotor motor, GameObject[] levels)
    {
        car.AddComponent<CheckTrigger>(c =>
        {
            c.gamemanager = gm;
            c.PickDialog = hud.PickDialog;
            c.LoadingBar = hud.LoadingBar;
            c.gameplaypanel = gm.GamePlayPanel;
        });
        car.AddComponent<PickUpWait>(w =>
        {
            w.manager = gm;
            w.loadingBar = hud.LoadingBar;
            w.motor = motor;
            w.slowDownHint = hud.SlowDownHint;
        });

        Button pick = hud.PickButton!;
        PickButtonClicked confirm = pick.gameObject.AddComponent<PickButtonClicked>();
        pick.AddListener(confirm.ButtonClick);
        // The level manager answers the button by its name too (a line in the log).
        pick.AddListener(gm.gameplayBtnClick);

        // The step machine's lists: for each rescue level its pick-up (hidden once the patient is
        // aboard) and its drop-off (shown then); the other levels have none.
        var hide = new GameObject?[Math.Max(StepMachineLevels, levels.Length)];
        var show = new GameObject?[hide.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            hide[i] = levels[i].transform.Find(PickUp)?.gameObject;
            show[i] = levels[i].transform.Find(DropOff)?.gameObject;
        }
        GameObject switchObject = ctx.CreateObject("TriggerSwitch");
        AudioSource click = switchObject.AddComponent<AudioSource>(a => a.clip = SoundBank.Click);
        switchObject.AddComponent<TriggerSwitch>(w =>
        {
            w.gamemanager = gm;
            w.gameplaypanel = gm.GamePlayPanel;
            w.instructionText = hud.InstructionText;
            w.LevelHideObject = hide;
            w.LevelTriggerObject = show;
            w.srcBtnClick = click;
        });
    }
}
