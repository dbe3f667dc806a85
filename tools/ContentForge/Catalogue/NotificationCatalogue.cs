/*
 * Supplies the reminder texts that the data stage writes to data/notifications.json. The wording
 * lives in one array of title and text tuples, and a single method turns that array into the
 * document the serializer takes, adding the channel id. Control runs one way: the data stage asks
 * for the document, the document reads the array in order, and the writer stores the result.
 * Nothing is drawn at random here, so the same array gives the same list on each run.
 */
namespace ContentForge.Catalogue;

/// <summary>
/// The reminders an absent player may get, one drawn at random each time the game goes to the
/// background: 53 title and text pairs, each a leading symbol and a short call to come back and
/// merge. Pair 43 has only a title; pair 22's surfer is the joined surfer-and-male-sign emoji.
/// </summary>
public static class NotificationCatalogue
{
    /// <summary>
    /// Held as a constant so that code outside the catalogue can use the same id as the document; a
    /// change here also changes the id in the generated JSON.
    /// </summary>
    public const string ChannelId = "QuorvaneBubbleChannel";

    /// <summary>
    /// Builds a new document on each call by copying the pairs one for one, so entry n of the JSON
    /// list is pair n of the array. In the initializer the left ChannelId is the document's
    /// property and the right one is the constant above. An empty text is passed on as an empty
    /// string, not dropped or replaced.
    /// </summary>
    public static NotificationsDocument Document() => new()
    {
        ChannelId = ChannelId,
        Notifications = [.. Pairs.Select(p => new NotificationText(p.Title, p.Text))],
    };

    /// <summary>
    /// Pair numbers count from zero: pair 43 is the forty-fourth row, the one whose text is empty,
    /// so a reader of the list must accept a title alone. The joiner in pair 22 is written as an
    /// escape because the character is invisible in an editor; without it the surfer and the male
    /// sign would show as two symbols. Adding or removing a row above either pair shifts its
    /// number, and the count and numbers in the class summary must then follow.
    /// </summary>
    public static readonly (string Title, string Text)[] Pairs =
    [
        ("🚀 Ready to swipe some bubbles?", "🌠 Launch into the merge galaxy!"),
        ("🧩 Puzzled? Swipe to merge it!", "🔍 Find the perfect bubble match!"),
        ("💭 Your bubbles miss you!", "💞 Come back and merge a few!"),
        ("⭐ A new level is waiting!", "🎯 One swipe could clear it!"),
        ("🍰 Dessert time on the board!", "🧁 Merge your way to the sweetest treat!"),
        ("🎮 Game on! Swipe to win!", "🏆 Aim for the high score!"),
        ("💥 Explosive bubble combos incoming!", "🎇 Watch the board explode!"),
        ("🌈 Colours are piling up!", "🎨 Swipe to match them all!"),
        ("⏰ Quick break? Perfect timing!", "☕ A few merges go great with a pause!"),
        ("🔄 Swipe, merge, repeat!", "🔁 Keep the bubbles flowing!"),
        ("🧲 Like bubbles stick together!", "🤝 Help them find each other!"),
        ("🎁 Your lives are ready!", "❤️ Jump back in and play a level!"),
        ("🌟 You were so close last time!", "💪 Give that level another swipe!"),
        ("🍩 Donuts are rolling around!", "🌀 Merge them before they get away!"),
        ("🚦 Green light for merging!", "🏁 Race to your next win!"),
        ("🎈 The board is bubbling over!", "👆 One flick sets off a chain!"),
        ("🧠 Time for a clever shot!", "🎱 Bank it off the wall and merge!"),
        ("🌙 One more level before bed?", "😴 Merge a little, sleep a lot!"),
        ("☀️ Good day for a combo!", "🔥 Start your streak with one swipe!"),
        ("🎉 The bubbles are throwing a party!", "🥳 You're on the guest list!"),
        ("🍪 Fresh treats just came out!", "🧺 Swipe to collect them all!"),
        ("🏅 Your next win is one swipe away!", "👉 Come and claim it!"),
        ("🌊 Wave goodbye to unmerged bubbles!", "🏄\u200D♂️ Ride the wave of merges!"),
        ("🎯 Steady aim, big reward!", "🪄 Line up the perfect merge!"),
        ("🍬 Sweet bubbles are waiting!", "😋 A tasty merge is one swipe away!"),
        ("💫 Chain reaction ready!", "⚡ Spark it with a single swipe!"),
        ("🎵 The board misses your moves!", "🎶 Swipe along and merge to the rhythm!"),
        ("🍀 Feeling lucky today?", "🎰 Every merge counts toward your prize!"),
        ("🚀 Launch into a merge frenzy!", "🌀 Dive into merge madness!"),
        ("🧁 Cupcakes need company!", "🍓 Merge them into something bigger!"),
        ("🌀 Up for a challenge?", "🌐 Let’s see you merge those bubbles!"),
        ("🍬 Hearts Ready!", "🍭 Dive in for thrilling matches, lives all topped up!"),
        ("🍡 Boredom Gone!", "🍨 Dive into challenges, say bye to monotony!"),
        ("🍭 Bubblelicious fun awaits!", "Swipe those sweets! 🍬"),
        ("🔥 Swipe like a boss!", "Merge those bubbles and feel the heat! 🌡"),
        ("🎪 The bubble show is on!", "Grab a front seat and start merging! 🎟️"),
        ("💃 Swipe to the beat!", "Merge bubbles like you're dancing! 🕺"),
        ("🍫 Sweet treats and cheeky bubbles!", "Ready for some swipe action? 😏"),
        ("👀 Eyes on the prize!", "Swipe those bubbles and score big! 💰"),
        ("🐢 No rush, just merges!", "Take it slow and swipe a pair! 🍵"),
        ("🍒 Pop those juicy bubbles!", "Swipe for a sweet surprise! 🍒"),
        ("🎉 Swipe right for bubble fun!", "Let's make some matches! 😜"),
        ("🍭 Cheeky bubbles calling!", "Swipe to satisfy your sweet tooth! 🍬"),
        ("🍓 Swipe those bubbles and taste the victory! 🍓", ""),
        ("😏 Naughty bubbles need swiping!", "Can you handle the merge? 🔥"),
        ("🍹 Swipe, merge, repeat!", "Time for some bubble cocktails! 🍹"),
        ("🎀 HOT swipes for a sweeter score!", "Merge those bubbles now! 💖"),
        ("🍩 Bubbles as tempting as donuts!", "Swipe and indulge! 🍩"),
        ("💋 Swipe to the top!", "Merging bubbles never felt so good! 💋"),
        ("🍇 Grape expectations!", "Swipe and merge for a juicy win! 🍇"),
        ("🏆 Champions come back!", "Show the board who's boss! 👑"),
        ("🍬 Sugary merges await!", "Swipe and make those bubbles pop! 🍭"),
        ("😈 Feeling cheeky?", "Swipe those bubbles for a naughty surprise! 😈"),
    ];
}
