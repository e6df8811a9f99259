# Strolltown's texts in English. Labels in scene data and code keep this English text; the game finds the
# message by it and shows the player's language. Keep each value exactly as the label writes it.

## The language's own name, on the title menu's language button (never looked up by English text)
language-name = English

## Splash
splash-tagline = A walk through house and town
splash-loading = Getting the town ready...

## Title menu
menu-house = House
menu-city = City
menu-dress-up = Dress up
menu-more-places = More places
menu-more-games = More games
menu-privacy = Privacy
menu-change-country = Change country
menu-quit = Quit
menu-about = About
menu-where-to = Where to?
menu-level = Level
menu-house-caption =
    Three floors up
    the hillside
menu-city-caption =
    Streets, shops
    and a square
menu-filter-hint = Type to filter the list
menu-no-match = No place matches that name
menu-previous = < Prev
menu-next = Next >
menu-keys-hint = Tab: next  ·  Enter: open  ·  Esc in a level: pause
# The language button shows the language's own name; this is what it says it does.
menu-developer = Developer
menu-language = Language

## Country screen and consent panel
country-no-location = Could not determine Location
country-enter-code = Enter Country Code
country-list-prompt = or type a name and tap your country below
# The found country and its continent, names from countries.<language>.ftl.
country-label = { $country }, { $continent }
country-not-found = We could not find your country — you can choose it in the menu
country-unknown = Unknown
consent-title = Adverts and your privacy
consent-body =
    Strolltown is free because it shows adverts.
    We can pick adverts for you from what your
    device tells the advert network, or show
    adverts that use none of that.
    Choose again any time with "Change country".
consent-accept = Accept
consent-non-personalised = Non-personalised ads
consent-read-policy = Read the privacy policy

## Levels
level-sit = Sit
level-lie-down = Lie down
level-stand-up = Stand up
level-menu = Menu
level-turn-table = Turn table

## The level's map and first-time hint
map = Map
map-title = Map: { $floor }
floor-ground = Ground floor
floor-middle = Middle floor
floor-top = Top floor
floor-streets = Streets
floor-upstairs-flat = Upstairs flat
map-seat = Seat
map-bed = Bed
walk-hint-floor = Tap the floor to walk
walk-hint-sofa = Tap a sofa to sit
place-attic-bedroom = Attic bedroom
place-bedroom = Bedroom
place-blue-house-flat = Blue house flat
place-door = Door
place-front-door = Front door
place-garden = Garden
place-hall = Hall
place-kitchen = Kitchen
place-living-room = Living room
place-park = Park
place-red-shop-flat = Red shop flat
place-sitting-room = Sitting room
place-small-bedroom = Small bedroom
place-stair-to-flat = Stair to the flat
place-stairs-up = Stairs up

## Pet panel
pet-unlock = Watch an advert to unlock a pet
pet-watch = Watch advert
pet-not-ready = No advert is ready, try again in a moment
pet-thanks = Thank you for watching: a new pet follows you!
pet-yours = Your pets: tap one to have it follow
pet-dog = Dog
pet-cat = Cat
pet-rabbit = Rabbit
pet-stroke = Stroke
pet-feed = Feed
pet-all-follow = All of them follow
pet-no-reward = No reward — the advert was closed before the end

## Dress panel
dress-skin = Skin
dress-part-none = None
dress-hair = Hair
dress-top = Top
dress-bottom = Bottom
dress-glasses = Glasses
dress-eyes = Eyes
dress-shoes = Shoes
dress-keep-question = Keep your changes?
dress-keep = Keep
dress-dont-keep = Don't keep
dress-stay = Stay
dress-save = Save Configuration
dress-change-animation = Change Animation
dress-back = Back
dress-playing = Playing: { $clip }
dress-none = empty
dress-short-hair = Short Hair
dress-long-hair = Long Hair
dress-spiky-hair = Spiky Hair
dress-bun = Bun
dress-cap = Cap
dress-t-shirt = T-Shirt
dress-hoodie = Hoodie
dress-jacket = Jacket
dress-shirt = Shirt
dress-striped-vest = Striped Vest
dress-jeans = Jeans
dress-shorts = Shorts
dress-skirt = Skirt
dress-round-glasses = Round Glasses
dress-star-glasses = Star Glasses
dress-sunglasses = Sunglasses
dress-blue-eyes = Blue Eyes
dress-brown-eyes = Brown Eyes
dress-green-eyes = Green Eyes
dress-boots = Boots
dress-sandals = Sandals
dress-sneakers = Sneakers

## Animations on the dress-up stage (the clip's name; "Sit" is the level's)
clip-idle = Idle
clip-walk = Walk
clip-strafe = Strafe
clip-wave = Wave
clip-jump = Jump
clip-spin = Spin
clip-dance = Dance
clip-clap = Clap
clip-bow = Bow
clip-kick = Kick
clip-punch = Punch
clip-nod = Nod
clip-headshake = HeadShake
clip-stretch = Stretch
clip-cheer = Cheer
clip-lie = Lie

## Adverts
advert-label = Advertisement
advert-free-to-play = Free to play
advert-watch-to-end = Watch to the end to earn your reward
advert-non-personalised = Non-personalised
advert-reward-earned = Reward earned
advert-close = Close
advert-keep-watching = Keep watching
advert-close-question =
    Close the advert?
    You will not get the reward.
advert-lumbrae = Light the lanterns of the sleeping forest
advert-pendrasil = Raise the tower, stone by stone
advert-orvenhall = Sail the cold sea to the northern halls
advert-close-in = Close in { $seconds }
advert-reward-in = Reward in { $seconds } s

## Notices
notice-already-running = Strolltown is already running: progress made in this window will not be saved.
notice-prefs-folder = Settings are saved to { $instead }: { $path } is a folder.
notice-save-failed = Your progress could not be saved: { $reason }
notice-settings-save-failed = Your settings could not be saved: { $reason }
notice-save-missing = A save was missing ({ $file }): the copy kept from the save before it was loaded, so only the last minutes may be lost.
notice-save-damaged = A save was damaged ({ $file }): the copy kept from the save before it was loaded, so only the last minutes may be lost.
notice-page-failed = The page could not be opened: { $why }

## Title menu: the saved players and the settings
menu-continue = Continue
menu-players = Players
menu-settings = Settings

## Things to use in the levels
level-use = Use
level-sleep = Sleep
level-eat = Eat
level-drink = Drink

## The city: people, the purse and the shop (item names as they stand inside a sentence)
city-hello = Hello!
city-shop = Shop
city-shop-title = The shop: clothes for coins
city-shop-gold-top = Gold top: 8 coins
city-shop-purple-trousers = Purple trousers: 6 coins
city-shop-red-shoes = Red shoes: 4 coins
item-gold-top = Gold top
item-purple-trousers = Purple trousers
item-red-shoes = Red shoes
city-coins = Coins: { $count }
city-gift = A gift for today: { $count } coins!
shop-owned = You have the { $item } already.
shop-short = The { $item } costs { $price } coins: { $missing } more to find.
shop-bought = You bought the { $item }!

## Title menu: the hint when a pad was used last
menu-pad-hint-xbox = D-pad: next  ·  A: open  ·  Start in a level: pause
menu-pad-hint-playstation = D-pad: next  ·  Cross: open  ·  Options in a level: pause

## Pause, settings, players, the grown-ups' gate and privacy, the country list
pause-title = Paused
pause-resume = Resume
pause-tidy-up = Tidy up
settings-pages = Pages
settings-sound = Sound
settings-display = Display
settings-controls = Controls
settings-keys = Keys
settings-windowed = Windowed
settings-borderless = Borderless
settings-full-screen = Full screen
settings-privacy = Privacy choices
settings-reset-all = Reset all settings
settings-keys-note = Esc always pauses. Click a key, then press the new one.
settings-reset-keys = Reset keys
settings-master-volume = Master volume
settings-music = Music
settings-effects = Effects
settings-ambience = Ambience
settings-mute = Mute
settings-window = Window
settings-text-size = Text size
settings-reduced-motion = Reduced motion
settings-mouse-sensitivity = Mouse sensitivity
settings-invert-mouse = Invert mouse
settings-camera-turn-speed = Camera turn speed
settings-keys-reset-done = The keys are back to their defaults.
settings-reset-done = Every setting is back to its default.
settings-language = Language: { $name }
menu-name = Name
slot-new = new
slot-at-menu = menu
slot-saved = { $where } · { DATETIME($when, dateStyle: "medium", timeStyle: "short") }
slot-playing = playing
slot-now-playing = Now playing { $name }.
slot-renamed = This player is now called { $name }.
menu-quit-question = Quit the game?
gate-title = Ask a grown-up
gate-answer = Answer
common-ok = OK
common-cancel = Cancel
gate-failed = The page could not be opened
gate-failed-why = It did not open: { $why }
gate-question =
    For grown-ups: type the number
    { $words }
    in digits.
gate-wrong = That is not it. Here is another number.
privacy-now-npa =
    Adverts now: not personalised
    (they do not use what the network knows about you).
privacy-now-pa =
    Adverts now: personalised
    (they may use what the network knows about you).
privacy-will-npa = Adverts will not be personalised.
privacy-will-pa = Adverts may be personalised.
privacy-personalised = Personalised adverts
privacy-non-personalised = Non-personalised adverts
country-none = No country has that name

slot-main-house = Main House
slot-main-city = Main City
slot-default-name = Player { $number }
settings-on = On
settings-off = Off

## About page (the licences themselves stay in their own language)
about-version = Version { $version }
about-credits = Made by the Strolltown team. Drawn with Raylib-cs, physics by Jitter Physics 2, messages by Linguini, text in DejaVu Sans and WenQuanYi Micro Hei.
