## Laden und Café der Stadt (Namen der Sachen, wie sie im Satz stehen)
places-shop-title = Der Laden
places-clothes = Kleider
places-for-home = Für dein Zuhause
places-buy-plant = Pflänzchen: 5 Münzen
places-buy-lamp = Lämpchen: 7 Münzen
places-buy-teddy = Kuscheltier: 6 Münzen
places-buy-rug = Sternteppichlein: 4 Münzen
item-plant = Pflänzchen
item-lamp = Lämpchen
item-teddy = Kuscheltier
item-rug = Sternteppichlein
shop-bought-home = Du hast das { $item } gekauft! Es wartet zu Hause auf dich.
places-get-snack = Etwas zu essen
places-here-you-are = Bitte schön!
places-cafe = Café
