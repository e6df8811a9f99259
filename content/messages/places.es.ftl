## La tienda y la cafetería de la ciudad (nombres de las cosas tal como van en una frase)
places-shop-title = La tienda
places-clothes = Ropa
places-for-home = Para tu casa
places-buy-plant = Planta: 5 monedas
places-buy-lamp = Lámpara: 7 monedas
places-buy-teddy = Osito de peluche: 6 monedas
places-buy-rug = Alfombra de estrella: 4 monedas
item-plant = planta
item-lamp = lámpara
item-teddy = osito de peluche
item-rug = alfombra de estrella
shop-bought-home = ¡Has comprado: { $item }! Te espera en casa.
places-get-snack = Tomar algo
places-here-you-are = ¡Aquí tienes!
places-cafe = Cafetería
