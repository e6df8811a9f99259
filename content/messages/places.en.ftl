## The town's shop and café (item names as they stand inside a sentence)
places-shop-title = The shop
places-clothes = Clothes
places-for-home = For your home
places-buy-plant = Plant: 5 coins
places-buy-lamp = Lamp: 7 coins
places-buy-teddy = Teddy bear: 6 coins
places-buy-rug = Star rug: 4 coins
item-plant = Plant
item-lamp = Lamp
item-teddy = Teddy bear
item-rug = Star rug
shop-bought-home = You bought the { $item }! It is waiting for you at home.
places-get-snack = Get a snack
places-here-you-are = Here you are!
places-cafe = Café
