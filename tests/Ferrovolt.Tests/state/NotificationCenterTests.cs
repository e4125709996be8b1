/*
 * Checks who hears a notification posted through a world's centre, in which order, and what
 * becomes of the observer lists when observers are removed, destroyed or throw. Each test starts
 * from NewWorld, which gives a headless host with one loaded scene and that world's default
 * centre. Spawn then places Listener components in the active scene, and they write
 * "object:notification" lines to the journal the test hands them. Spawning does not register a
 * Listener: it hears nothing until the test passes it to AddObserver. Deliveries are read off the
 * journal and refused calls off the host's log.
 */
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Tests.State;

public class NotificationCenterTests
{
    private const string SCENE = "Battle";

    // ---- The default centre ----

    [Fact]
    public void Default_centre_is_made_once_on_its_own_object_and_kept_across_scene_changes()
    {
        var (host, center) = NewWorld();
        var journal = new List<string>();
        var keeper = Spawn(host, journal, "keeper", NotificationNames.UPDATE_UI_DATA);
        // The keeper has to outlive the load below, as the centre does. Otherwise the final post
        // would have no live observer left to prove that the registrations were kept.
        keeper.Owner.SurviveSceneChanges();
        center.AddObserver(keeper, NotificationNames.UPDATE_UI_DATA);

        host.World.Scenes.Load(SCENE);

        Assert.Same(center, NotificationCenter.DefaultCenter(host.World));
        Assert.Equal("Default Notification Center", center.Owner.Name);
        Assert.Same(host.World.Scenes.Persistent, center.Owner.Scene);
        center.PostNotification(null, NotificationNames.UPDATE_UI_DATA);
        Assert.Equal(["keeper:UpdateUIData"], journal);
    }

    [Fact]
    public void A_destroyed_default_centre_is_replaced_by_a_new_empty_one()
    {
        var (host, center) = NewWorld();
        center.AddObserver(Spawn(host, [], "a", NotificationNames.DEAD_ENEMY), NotificationNames.DEAD_ENEMY);

        // This runs outside a frame, so the destruction has taken effect by the next line. Inside
        // an Update it would wait until the frame ends, as the monster test further down shows.
        center.Owner.Destroy();
        var next = NotificationCenter.DefaultCenter(host.World);

        Assert.NotSame(center, next);
        Assert.False(next.IsDestroyed);
        // Null means that the name has no entry at all. An empty list would mean an entry whose
        // observers are gone, so null shows that nothing was carried over from the old centre.
        Assert.Null(next.ObserversOf(NotificationNames.DEAD_ENEMY));
    }

    [Fact]
    public void Worlds_side_by_side_have_their_own_centres()
    {
        var (hostA, centerA) = NewWorld();
        var (hostB, centerB) = NewWorld();
        var journal = new List<string>();
        centerA.AddObserver(Spawn(hostA, journal, "a", NotificationNames.DEAD_ENEMY), NotificationNames.DEAD_ENEMY);

        // The name is registered in world A only, so this post must miss in B: B's log gets the
        // line and A's journal stays empty.
        centerB.PostNotification(null, NotificationNames.DEAD_ENEMY);

        Assert.NotSame(centerA, centerB);
        Assert.Empty(journal);
        Assert.True(hostB.Log.Contains("Notify list not found in PostNotification."));
    }

    // ---- Delivery ----

    public static TheoryData<object?> Payloads => new() { null, "GetGiftCoins", 40 };

    /// <summary>
    /// The payloads cover no data, a reference and a boxed value. Assert.Equal compares by value,
    /// so the boxed 40 matches whether or not it is the same box.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_post_reaches_every_observer_in_registration_order_with_sender_name_and_data(object? data)
    {
        var (host, center) = NewWorld();
        var journal = new List<string>();
        var received = new List<Notification>();
        var observers = new[] { "first", "second", "third" }
            .Select(n => Spawn(host, journal, n, NotificationNames.GOT_AD_COINS))
            .ToArray();
        foreach (var o in observers)
        {
            o.Heard = (_, n) => received.Add(n);
            center.AddObserver(o, NotificationNames.GOT_AD_COINS);
        }

        // The sender is itself the third observer. It still appears in the journal, so a post does
        // not leave out the object that sent it.
        center.PostNotification(observers[2], NotificationNames.GOT_AD_COINS, data);

        Assert.Equal(["first:GotAdCoins", "second:GotAdCoins", "third:GotAdCoins"], journal);
        // Assert.All also passes on an empty list, so the journal check above is what proves that
        // three notifications arrived.
        Assert.All(received, n =>
        {
            Assert.Same(observers[2], n.sender);
            Assert.Equal(NotificationNames.GOT_AD_COINS, n.name);
            Assert.Equal(data, n.data);
        });
    }

    [Fact]
    public void Names_match_exactly_and_case_sensitively()
    {
        var (host, center) = NewWorld();
        var journal = new List<string>();
        center.AddObserver(Spawn(host, journal, "hud", NotificationNames.UPDATE_UI_DATA), NotificationNames.UPDATE_UI_DATA);

        // This differs from "UpdateUIData" in case alone, and it is treated like a name nobody
        // registered: one log line and no delivery.
        center.PostNotification(null, "updateuidata");

        Assert.Empty(journal);
        Assert.True(host.Log.Contains("Notify list not found in PostNotification."));
    }

    [Fact]
    public void Registering_twice_under_one_name_delivers_once_per_post()
    {
        var (host, center) = NewWorld();
        var journal = new List<string>();
        var bank = Spawn(host, journal, "bank", NotificationNames.UPDATE_BANK_DATA);

        center.AddObserver(bank, NotificationNames.UPDATE_BANK_DATA);
        // The second call must leave the list as it is. A second entry would give two journal
        // lines for one post and fail the Single check.
        center.AddObserver(bank, NotificationNames.UPDATE_BANK_DATA);
        center.PostNotification(null, NotificationNames.UPDATE_BANK_DATA);

        Assert.Equal(["bank:UpdateBankData"], journal);
        Assert.Single(center.ObserversOf(NotificationNames.UPDATE_BANK_DATA)!);
    }

    [Fact]
    public void Changes_to_the_list_during_a_delivery_apply_from_the_next_post_on()
    {
        var (host, center) = NewWorld();
        var journal = new List<string>();
        var early = Spawn(host, journal, "early", NotificationNames.DEAD_ENEMY);
        var leaving = Spawn(host, journal, "leaving", NotificationNames.DEAD_ENEMY);
        var late = Spawn(host, journal, "late", NotificationNames.DEAD_ENEMY);
        // This handler edits the list of the very name being delivered, while the post is still at
        // the first of its two observers.
        early.Heard = (_, _) =>
        {
            center.AddObserver(late, NotificationNames.DEAD_ENEMY);
            center.RemoveObserver(leaving, NotificationNames.DEAD_ENEMY);
        };
        center.AddObserver(early, NotificationNames.DEAD_ENEMY);
        center.AddObserver(leaving, NotificationNames.DEAD_ENEMY);

        center.PostNotification(null, NotificationNames.DEAD_ENEMY);
        // The post in progress goes by the observers as they stood when it began: "leaving" still
        // hears although it was just removed, and "late" does not although it was just added.
        Assert.Equal(["early:DeadEnemy", "leaving:DeadEnemy"], journal);

        journal.Clear();
        // The handler of "early" runs again here, but "late" is already listed and "leaving"
        // already gone, so its two calls change nothing and the expected order is stable.
        center.PostNotification(null, NotificationNames.DEAD_ENEMY);
        Assert.Equal(["early:DeadEnemy", "late:DeadEnemy"], journal);
    }

    [Fact]
    public void A_handler_that_posts_has_its_notifications_delivered_before_the_outer_post_goes_on()
    {
        var (host, center) = NewWorld();
        var journal = new List<string>();
        var controller = Spawn(host, journal, "controller", NotificationNames.DEAD_ENEMY);
        var hud = Spawn(host, journal, "hud", NotificationNames.UPDATE_UI_DATA);
        var bank = Spawn(host, journal, "bank", NotificationNames.DEAD_ENEMY, NotificationNames.UPDATE_BANK_DATA);
        // Posts are delivered synchronously, so each of these two calls returns only after its
        // observers have run. The "controller:done" line marks where control comes back to the
        // outer delivery.
        controller.Heard = (self, _) =>
        {
            center.PostNotification(self, NotificationNames.UPDATE_UI_DATA);
            center.PostNotification(self, NotificationNames.UPDATE_BANK_DATA);
            journal.Add("controller:done");
        };
        center.AddObserver(controller, NotificationNames.DEAD_ENEMY);
        center.AddObserver(bank, NotificationNames.DEAD_ENEMY);
        center.AddObserver(hud, NotificationNames.UPDATE_UI_DATA);
        center.AddObserver(bank, NotificationNames.UPDATE_BANK_DATA);

        center.PostNotification(null, NotificationNames.DEAD_ENEMY);

        // The bank is registered under both names and hears UpdateBankData first, from inside the
        // controller's handler. Its own DeadEnemy turn comes only after "controller:done". Queued
        // posts would put "bank:DeadEnemy" ahead of the two nested lines.
        Assert.Equal(
            ["controller:DeadEnemy", "hud:UpdateUIData", "bank:UpdateBankData", "controller:done", "bank:DeadEnemy"],
            journal);
    }

    [Fact]
    public void Observers_without_a_handler_of_the_name_are_skipped_silently()
    {
        var (host, center) = NewWorld();
        var journal = new List<string>();
        // Two ways to lack a handler are covered: a component that is no Listener, and a Listener
        // whose table holds only a different name. Both stand before the shop in the list, so the
        // shop's line also proves that skipping does not stop the delivery.
        var plain = host.World.Scenes.ActiveScene!.CreateObject("plain").AddComponent<UiText>();
        var other = Spawn(host, journal, "other", NotificationNames.AD_ERROR);
        var shop = Spawn(host, journal, "shop", NotificationNames.GET_AD_BUTTON_REWARD);
        center.AddObserver(plain, NotificationNames.GET_AD_BUTTON_REWARD);
        center.AddObserver(other, NotificationNames.GET_AD_BUTTON_REWARD);
        center.AddObserver(shop, NotificationNames.GET_AD_BUTTON_REWARD);
        // Cleared so that the empty log at the end speaks for the post alone and not for the
        // registrations.
        host.Log.Clear();

        center.PostNotification(null, NotificationNames.GET_AD_BUTTON_REWARD);

        Assert.Equal(["shop:GetAdButtonReward"], journal);
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void An_observer_lists_its_handlers_once_however_many_names_it_registers()
    {
        var (host, center) = NewWorld();
        var journal = new List<string>();
        var controller = Spawn(host, journal, "controller", NotificationNames.DEAD_ENEMY, NotificationNames.GET_GIFT_COINS);

        center.AddObserver(controller, NotificationNames.DEAD_ENEMY);
        center.AddObserver(controller, NotificationNames.GET_GIFT_COINS);
        // The controller has no handler for this third name. Registering under it must still
        // neither fail nor ask for the handlers again.
        center.AddObserver(controller, NotificationNames.OVER_HEAT_CANCEL);
        center.PostNotification(null, NotificationNames.GET_GIFT_COINS);
        center.PostNotification(null, NotificationNames.DEAD_ENEMY);

        // Three registrations and two posts lead to a single AddNotificationHandlers call. That
        // call has to supply the handlers for all names at once, because an observer is not asked
        // again when it registers under another name.
        Assert.Equal(1, controller.TablesFilled);
        Assert.Equal(["controller:GetGiftCoins", "controller:DeadEnemy"], journal);
    }

    // ---- Destroyed observers ----

    [Fact]
    public void After_a_scene_unloads_its_observers_are_skipped_and_dropped_but_the_name_stays()
    {
        var (host, center) = NewWorld();
        var journal = new List<string>();
        center.AddObserver(Spawn(host, journal, "hud", NotificationNames.UPDATE_UI_DATA), NotificationNames.UPDATE_UI_DATA);
        center.AddObserver(Spawn(host, journal, "shop", NotificationNames.UPDATE_UI_DATA), NotificationNames.UPDATE_UI_DATA);

        // Unloading destroys both observers without any RemoveObserver call, so the centre has to
        // notice dead observers by itself.
        host.World.Scenes.Unload(SCENE);
        host.Log.Clear();
        center.PostNotification(null, NotificationNames.UPDATE_UI_DATA);

        Assert.Empty(journal);
        // The post drops the dead observers but keeps the entry, hence an empty list and not null.
        // Since the entry still exists, the "Notify list not found" line is not logged either.
        // RemoveObserver behaves differently: taking out the last observer deletes the entry.
        Assert.Empty(center.ObserversOf(NotificationNames.UPDATE_UI_DATA)!);
        Assert.Empty(host.Log.Entries);

        host.World.Scenes.Load(SCENE);
        center.AddObserver(Spawn(host, journal, "new hud", NotificationNames.UPDATE_UI_DATA), NotificationNames.UPDATE_UI_DATA);
        center.PostNotification(null, NotificationNames.UPDATE_UI_DATA);
        Assert.Equal(["new hud:UpdateUIData"], journal);
    }

    [Fact]
    public void An_observer_destroyed_during_a_frame_still_hears_until_the_frame_ends()
    {
        var (host, center) = NewWorld();
        var journal = new List<string>();
        var monster = Spawn(host, journal, "monster", NotificationNames.DEAD_ENEMY);
        var poster = host.World.Scenes.ActiveScene!.CreateObject("poster").AddComponent<Probe>();
        center.AddObserver(monster, NotificationNames.DEAD_ENEMY);
        poster.OnUpdate = () =>
        {
            // Destroy called from an Update takes effect at the end of the frame, so the post on
            // the next line still finds the monster alive.
            monster.Owner.Destroy();
            center.PostNotification(poster, NotificationNames.DEAD_ENEMY);
        };

        host.Step(0.1f);
        Assert.Equal(["monster:DeadEnemy"], journal);

        // The second frame only posts. By now the monster is gone, so the journal keeps its single
        // line and this post clears the dead observer from the list.
        poster.OnUpdate = () => center.PostNotification(poster, NotificationNames.DEAD_ENEMY);
        host.Step(0.1f);
        Assert.Single(journal);
        Assert.Empty(center.ObserversOf(NotificationNames.DEAD_ENEMY)!);
    }

    // ---- Bad input and faults ----

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_missing_name_is_logged_and_changes_nothing(string? name)
    {
        var (host, center) = NewWorld();
        var journal = new List<string>();
        var hud = Spawn(host, journal, "hud", NotificationNames.UPDATE_UI_DATA);
        center.AddObserver(hud, NotificationNames.UPDATE_UI_DATA);
        host.Log.Clear();

        center.AddObserver(hud, name);
        center.PostNotification(hud, name, "GetGiftCoins");
        center.PostNotification(new Notification(hud, name));
        center.RemoveObserver(hud, name);

        // Four calls leave three messages: both PostNotification overloads log the same text, and
        // RemoveObserver ignores a missing name without a word.
        Assert.Equal(
            ["Null name specified for notification in AddObserver.", "Null name sent to PostNotification.", "Null name sent to PostNotification."],
            host.Log.Entries.Select(e => e.Message));
        Assert.Empty(journal);
        Assert.Single(center.ObserversOf(NotificationNames.UPDATE_UI_DATA)!);
    }

    [Fact]
    public void A_name_nobody_registered_is_logged_and_delivers_nothing()
    {
        var (host, center) = NewWorld();
        var journal = new List<string>();
        center.AddObserver(Spawn(host, journal, "shop", NotificationNames.AD_ERROR, NotificationNames.GET_DOUBLE_CASH), NotificationNames.AD_ERROR);

        // The shop has a handler for this name but never registered under it. Having a handler is
        // not enough to be reached.
        center.PostNotification(null, NotificationNames.GET_DOUBLE_CASH);

        Assert.Empty(journal);
        Assert.Equal("Notify list not found in PostNotification.", Assert.Single(host.Log.Entries).Message);
    }

    [Fact]
    public void Removing_an_observer_stops_its_delivery_and_an_emptied_name_loses_its_entry()
    {
        var (host, center) = NewWorld();
        var journal = new List<string>();
        var hud = Spawn(host, journal, "hud", NotificationNames.UPDATE_AD_COINS);
        var shop = Spawn(host, journal, "shop", NotificationNames.UPDATE_AD_COINS);
        center.AddObserver(hud, NotificationNames.UPDATE_AD_COINS);
        center.AddObserver(shop, NotificationNames.UPDATE_AD_COINS);

        center.RemoveObserver(hud, NotificationNames.UPDATE_AD_COINS);
        // Removing an observer twice, or under a name that has no entry, must be harmless. The
        // shop's registration has to survive both calls.
        center.RemoveObserver(hud, NotificationNames.UPDATE_AD_COINS);
        center.RemoveObserver(hud, NotificationNames.DEAD_ENEMY);
        center.PostNotification(null, NotificationNames.UPDATE_AD_COINS);
        Assert.Equal(["shop:UpdateAdCoins"], journal);

        center.RemoveObserver(shop, NotificationNames.UPDATE_AD_COINS);
        Assert.Null(center.ObserversOf(NotificationNames.UPDATE_AD_COINS));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_when_the_world_logs_faults()
    {
        var (host, center) = NewWorld();
        // A new world rethrows faults, so the policy has to be changed before the post. Otherwise
        // the exception would end the delivery at the first observer.
        host.World.Faults = FaultPolicy.LogAndContinue;
        var journal = new List<string>();
        var broken = Spawn(host, journal, "broken", NotificationNames.DEAD_ENEMY);
        broken.Heard = (_, _) => throw new InvalidOperationException("boom");
        center.AddObserver(broken, NotificationNames.DEAD_ENEMY);
        center.AddObserver(Spawn(host, journal, "controller", NotificationNames.DEAD_ENEMY), NotificationNames.DEAD_ENEMY);

        center.PostNotification(null, NotificationNames.DEAD_ENEMY);

        // "broken" shows up although its handler throws, because Listener writes its journal line
        // before it invokes Heard.
        Assert.Equal(["broken:DeadEnemy", "controller:DeadEnemy"], journal);
        Assert.True(host.Log.Contains("boom"));
    }

    [Fact]
    public void A_failing_handler_escapes_the_post_when_the_world_rethrows_faults()
    {
        var (host, center) = NewWorld();
        var broken = Spawn(host, [], "broken", NotificationNames.DEAD_ENEMY);
        broken.Heard = (_, _) => throw new InvalidOperationException("boom");
        center.AddObserver(broken, NotificationNames.DEAD_ENEMY);

        // Pins the policy a new host starts with, since the expected exception depends on it and
        // this test never sets it.
        Assert.Equal(FaultPolicy.Rethrow, host.World.Faults);
        Assert.Throws<InvalidOperationException>(() => center.PostNotification(null, NotificationNames.DEAD_ENEMY));
    }

    // ---- Helpers ----

    private static (HeadlessHost Host, NotificationCenter Center) NewWorld()
    {
        var host = new HeadlessHost();
        // The scene is registered with an empty builder, so the objects a test finds in it are the
        // ones it spawned. Registration has to come before the load, and Spawn needs the active
        // scene that the load provides.
        host.World.Scenes.Register(SCENE, static _ => { });
        host.World.Scenes.Load(SCENE);
        return (host, NotificationCenter.DefaultCenter(host.World));
    }

    /// <summary>
    /// The handles are the names the Listener can react to, not the names it is registered under.
    /// Several tests let the two differ on purpose.
    /// </summary>
    private static Listener Spawn(HeadlessHost host, List<string> journal, string name, params string[] handles) =>
        host.World.Scenes.ActiveScene!.CreateObject(name).AddComponent(new Listener(journal, handles));

    /// <summary>Writes "object:notification" to the journal for every name it handles.</summary>
    private sealed class Listener(List<string> journal, string[] handles) : Component, INotificationObserver
    {
        /// <summary>
        /// Runs after the journal line is written, so lines from posts made inside it follow the
        /// Listener's own. It is read at delivery time and may therefore be set or replaced after
        /// registration.
        /// </summary>
        public Action<Listener, Notification>? Heard { get; set; }

        public int TablesFilled { get; private set; }

        /// <summary>
        /// Called by the centre to obtain the handlers of this observer. Each name gets its own
        /// lambda, but all of them share this Listener's journal and Heard, and the notification
        /// passed in tells which name was posted.
        /// </summary>
        public void AddNotificationHandlers(NotificationHandlers handlers)
        {
            TablesFilled++;
            foreach (var name in handles)
            {
                handlers.On(name, n =>
                {
                    journal.Add($"{Owner.Name}:{n.name}");
                    Heard?.Invoke(this, n);
                });
            }
        }
    }

    /// <summary>
    /// Lets a test run code inside a frame's update phase, where Destroy is deferred. With OnUpdate
    /// unset, a frame does nothing here.
    /// </summary>
    private sealed class Probe : Component
    {
        public Action? OnUpdate { get; set; }

        protected override void Update() => OnUpdate?.Invoke();
    }
}
